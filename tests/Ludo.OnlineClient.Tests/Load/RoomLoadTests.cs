using Ludo.Bench.Rooms;
using Ludo.Server;
using Microsoft.Extensions.Logging;
using Xunit;

namespace Ludo.OnlineClient.Tests.Load;

/// <summary>
/// The load smoke in small: rooms of four raw hub connections on a real server relay a game's
/// message pattern, and nothing is lost or comes out of order per sender. The check itself is
/// tried on streams with known faults. No timing is asserted; the bench prints those.
/// </summary>
public sealed class RoomLoadTests
{
    [Fact]
    public async Task Twenty_rooms_relay_every_message_in_order()
    {
        await using var server = await RoomServerHost.StartAsync(0, builder => builder.Logging.ClearProviders());
        var options = new LoadOptions { Rooms = 20, Seconds = 2, DrainSeconds = 10 };

        var report = await RoomLoad.RunAsync(options, server.Address, TimeProvider.System);

        Assert.True(report.Clean, string.Join(Environment.NewLine, report.Lines()));
        Assert.Equal(80, report.Connections);
        Assert.Empty(report.Failures);
        Assert.Equal(0, report.Lost);
        Assert.Equal(0, report.OutOfOrder);

        // Two seconds of twenty rooms: each master's state stream alone is some 20 updates to three members.
        Assert.True(report.Delivered >= 20 * 3 * 15, string.Join(Environment.NewLine, report.Lines()));
        Assert.Equal(report.Expected, report.Delivered);
    }

    [Theory]
    [InlineData(new long[] { 0, 1, 2 }, 3, 0, 0)]
    [InlineData(new long[] { 0, 2 }, 3, 1, 0)]
    [InlineData(new long[] { 0, 1 }, 3, 1, 0)]
    [InlineData(new long[] { }, 2, 2, 0)]
    [InlineData(new long[] { 1, 0 }, 2, 1, 1)]
    [InlineData(new long[] { 0, 0, 1 }, 2, 0, 1)]
    [InlineData(new long[] { 0, 3, 1, 2, 4 }, 5, 2, 2)]
    public void The_check_counts_every_loss_and_every_message_out_of_order(long[] heard, long sent, long lost, long outOfOrder)
    {
        var check = new SequenceCheck();
        foreach (var sequence in heard)
        {
            check.Heard(sequence);
        }

        Assert.Equal(lost, check.Lost(sent));
        Assert.Equal(outOfOrder, check.OutOfOrder);
        Assert.Equal(heard.Length, check.Received);
    }

    [Theory]
    [InlineData("http://127.0.0.1:47800", true)]
    [InlineData("http://127.8.9.10:5000/", true)]
    [InlineData("http://[::1]:47800", true)]
    [InlineData("http://10.0.0.5:47800", false)]
    [InlineData("http://example.org", false)]
    [InlineData("https://127.0.0.1:47800", false)]
    [InlineData("127.0.0.1:47800", false)]
    public void The_bench_loads_a_server_on_this_machine_only(string address, bool taken)
        => Assert.Equal(taken, Ludo.Bench.Rooms.Program.LoopbackServer(address) is not null);

    [Fact]
    public void Percentiles_take_the_nearest_rank()
    {
        long[] samples = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

        Assert.Equal(5, Percentiles.Of(samples, 50));
        Assert.Equal(10, Percentiles.Of(samples, 99));
        Assert.Equal(1, Percentiles.Of(samples, 0));
        Assert.Equal(0, Percentiles.Of([], 50));
    }
}
