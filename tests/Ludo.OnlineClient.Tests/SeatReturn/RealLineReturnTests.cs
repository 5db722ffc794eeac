/*
 * Follows two services through one room: a makes "den" and stays as the witness, while b is the
 * one that is cut or quits. What a hears of b goes into `heard`, and b's own side of it into
 * `lost` and `resumed`, so each outcome is checked from both ends. The waits all go through
 * PumpUntilAsync, which serves both services and then tests the condition, so handlers and checks
 * take turns and the lists need no lock. Handlers are attached before either service connects.
 */
using System.Globalization;
using Ludo.Rooms;
using Ludo.Rooms.SignalR;
using Ludo.Server;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Xunit;

namespace Ludo.OnlineClient.Tests.SeatReturn;

/// <summary>
/// Two room services on real SignalR lines to a real server on a loopback port: a line cut for
/// less than the grace comes back to its seat by itself, one cut for longer is refused and
/// leaves as a lost line always did, and quitting on purpose is a departure at once.
/// </summary>
public sealed class RealLineReturnTests
{
    /// <summary>
    /// Seconds. It sets the server's grace and also picks the expected outcome below, so it must
    /// stay between the outages 0.5 and 4.0.
    /// </summary>
    private const double Grace = 2;
    /// <summary>
    /// Limits each single wait, not the whole test, so it must outlast the 4 s outage and the
    /// reconnecting after it.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    private static readonly SignalRRoomSettings Quick = new() { FirstReconnectDelay = TimeSpan.FromSeconds(0.05), LongestReconnectDelay = TimeSpan.FromSeconds(0.5), ReconnectMargin = TimeSpan.FromSeconds(3) };

    /// <summary>
    /// The outage is in seconds; "quit" never uses its 0.0, as that branch returns before the line
    /// is cut.
    /// </summary>
    [Theory]
    [InlineData("short cut", 0.5)]
    [InlineData("cut past the grace", 4.0)]
    [InlineData("quit", 0.0)]
    public async Task A_cut_line_comes_back_within_the_grace_and_leaves_after_it_and_a_quit_leaves_at_once(string how, double outage)
    {
        // Port 0 takes any free port, so the clients must read the address back from the server.
        await using var server = await RoomServerHost.StartAsync(0, builder =>
        {
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Rooms:SeatGraceSeconds"] = Grace.ToString(CultureInfo.InvariantCulture),
                ["Rooms:GraceCheckSeconds"] = "0.1",
            });
            builder.Logging.ClearProviders();
        });
        var a = new SignalRRoomService(server.Address.AbsoluteUri, settings: Quick) { GameVersion = "0.0.2", NickName = "a" };
        var b = new SignalRRoomService(server.Address.AbsoluteUri, settings: Quick) { GameVersion = "0.0.2", NickName = "b" };
        var heard = new List<string>();
        a.MemberAway += (m, _) => heard.Add($"away {m.ActorNumber}");
        a.MemberReturned += m => heard.Add($"back {m.ActorNumber}");
        a.MemberLeft += m => heard.Add($"left {m.ActorNumber}");
        var lost = new List<string>();
        b.Disconnected += lost.Add;
        var resumed = 0;
        b.LineResumed += () => resumed++;
        try
        {
            a.Connect();
            Assert.True(await PumpUntilAsync(() => a.IsConnected, a, b));
            a.JoinOrCreateRoom("den", new RoomOptions());
            Assert.True(await PumpUntilAsync(() => a.InRoom, a, b));
            b.Connect();
            Assert.True(await PumpUntilAsync(() => b.IsConnected, a, b));
            b.JoinOrCreateRoom("den", new RoomOptions());
            // The token is awaited as well as the room, so that the cut does not come before b has
            // what its seat is held by.
            Assert.True(await PumpUntilAsync(() => b.InRoom && b.HoldsSeatToken, a, b));
            a.SetRoomFlags(false, false);
            // The condition never holds, so this only pumps for 300 ms and its false result is
            // ignored; the flag change gets time to arrive before the cut.
            await PumpUntilAsync(() => false, a, b, TimeSpan.FromMilliseconds(300));
            var actor = b.LocalMember!.ActorNumber;

            if (how == "quit")
            {
                b.Disconnect();
                // Stops at the first event, so an "away" ahead of the "left" would fail the
                // comparison.
                Assert.True(await PumpUntilAsync(() => heard.Count > 0, a, b));
                Assert.Equal([$"left {actor}"], heard);
                return;
            }

            b.CutLine(TimeSpan.FromSeconds(outage));
            if (outage < Grace)
            {
                // The resumption on b and the two events on a can arrive in different rounds, so
                // both are awaited.
                Assert.True(await PumpUntilAsync(() => resumed == 1 && heard.Count == 2, a, b), string.Join(", ", heard));
                Assert.Equal([$"away {actor}", $"back {actor}"], heard);
                Assert.Equal(actor, b.LocalMember!.ActorNumber);
                Assert.True(b.InRoom);
                Assert.Empty(lost);
            }
            else
            {
                // Waiting for b alone is enough: the grace ends about 2 s before the line may
                // return, so a has heard "left" by then.
                Assert.True(await PumpUntilAsync(() => lost.Count > 0, a, b), string.Join(", ", heard));
                Assert.StartsWith("the seat was not given back", lost[0], StringComparison.Ordinal);
                Assert.Equal([$"away {actor}", $"left {actor}"], heard);
                Assert.False(b.InRoom);
                Assert.Equal(0, resumed);
            }
        }
        finally
        {
            a.Disconnect();
            b.Disconnect();
        }
    }

    /// <summary>Runs both services' notifications on this thread until <paramref name="done"/> holds; false when the limit comes first.</summary>
    private static async Task<bool> PumpUntilAsync(Func<bool> done, SignalRRoomService a, SignalRRoomService b, TimeSpan? limit = null)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(10));
        var end = DateTime.UtcNow + (limit ?? Limit);
        while (true)
        {
            a.Service();
            b.Service();
            if (done())
            {
                return true;
            }

            // Time is checked after the condition, so one that comes true in the last round still
            // counts.
            if (DateTime.UtcNow >= end || !await timer.WaitForNextTickAsync())
            {
                return false;
            }
        }
    }
}
