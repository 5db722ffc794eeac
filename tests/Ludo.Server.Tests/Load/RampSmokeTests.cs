using Ludo.Bench.Rooms;
using Ludo.Rooms;
using Ludo.Server;
using Microsoft.Extensions.Logging;
using Xunit;

namespace Ludo.Server.Tests.Load;

/// <summary>
/// The ramp in small against a real server on a free loopback port: a few rooms replay the
/// recorded game over two short steps, every step reports its figures, and every delivery
/// the messages called for arrives. No timing is asserted (the latency limit is set out of
/// reach); the bench prints those. The ramp stops by itself within its time limit.
/// </summary>
public sealed class RampSmokeTests
{
    private static readonly string RecordingPath = Path.Combine(AppContext.BaseDirectory, RampCommandLine.DefaultRecording);

    [Fact]
    public async Task A_small_ramp_reports_its_figures_and_loses_nothing()
    {
        await using var server = await RoomServerHost.StartAsync(0, builder => builder.Logging.ClearProviders());
        var options = new RampOptions
        {
            RecordingPath = RecordingPath,
            Speed = 2,
            FirstRooms = 3,
            StepRooms = 3,
            MostRooms = 6,
            StepSeconds = 1.5,
            WarmupSeconds = 0.5,
            SettleSeconds = 0.5,
            P99LimitMillis = 60_000,
            TimeLimitSeconds = 30,
            DrainSeconds = 10,
            ServerPid = Environment.ProcessId,
        };

        var report = await RoomRamp.RunAsync(options, Recording.Load(RecordingPath), server.Address, TimeProvider.System);

        var text = string.Join(Environment.NewLine, report.Lines());
        Assert.Equal([3, 6], report.Steps.Select(s => s.Rooms));
        Assert.All(report.Steps, s => Assert.True(s.Passed && s.SentPerSecond > 0 && s.DeliveredPerSecond > 0 && s.P99Millis >= s.P50Millis, text));
        Assert.Equal(6, report.RoomsHeld);
        Assert.Equal(0, report.Lost);
        Assert.True(report.Expected > 0, text);
        Assert.Equal(report.Expected, report.Delivered);

        // The server runs in this process here, so the probe reads this process.
        Assert.True(report.Held!.ServerMemoryMb > 0, text);
    }

    [Fact]
    public void The_recording_shipped_is_a_four_seat_game()
    {
        var recording = Recording.Load(RecordingPath);

        Assert.Equal([0, 1, 2, 3], recording.Messages.Select(m => m.Seat).Distinct().Order());
        Assert.DoesNotContain(recording.Messages, m => m.Seat == 0 && m.Target == RpcTarget.MasterClient);
        Assert.Contains(recording.Messages, m => m.IsState);
        Assert.True(recording.Length > recording.Messages[^1].At);
    }

    [Theory]
    [InlineData(new[] { "sent 1 All", "heard 5 MasterClient", "sent 1 MasterClient", "heard 3 MasterClient", "heard 5 MasterClient" }, new[] { 0, 1, 2, 1 })]
    [InlineData(new[] { "heard 7 MasterClient", "sent 2 Others" }, new[] { 1, 0 })]
    public void Recorded_actors_take_seats_the_master_first_and_its_own_messages_to_itself_are_left_out(string[] lines, int[] seats)
    {
        var recording = Recording.Parse(lines.Select((l, i) => Line(i * 100, l)));

        Assert.Equal(seats, recording.Messages.Select(m => m.Seat));
    }

    [Fact]
    public void A_recording_of_five_members_is_refused()
    {
        string[] lines = ["sent 1 All", "heard 2 MasterClient", "heard 3 MasterClient", "heard 4 MasterClient", "heard 5 MasterClient"];

        Assert.Throws<FormatException>(() => Recording.Parse(lines.Select((l, i) => Line(i, l))));
    }

    [Theory]
    [InlineData("4242 (dotnet) S 1 2 3 4 5 6 7 8 9 10 250 50 0 0", 3.0)]
    [InlineData("7 (a (b) c) R 1 2 3 4 5 6 7 8 9 10 1 2 0 0", 0.03)]
    public void The_probe_reads_user_and_system_time_past_any_process_name(string stat, double seconds)
        => Assert.Equal(seconds, ServerProbe.CpuSecondsOf(stat, 100), 6);

    private static string Line(double millis, string what)
    {
        var parts = what.Split(' ');
        return $$"""{"t":{{millis}},"dir":"{{parts[0]}}","actor":{{parts[1]}},"name":"RPCmakeARoll","target":"{{parts[2]}}","bytes":16}""";
    }
}
