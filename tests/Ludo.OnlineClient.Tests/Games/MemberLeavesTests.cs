using Ludo.OnlineClient.Tests.Support;
using Xunit;

namespace Ludo.OnlineClient.Tests.Games;

/// <summary>
/// A member that leaves a game of client processes: its seat stays in the game, played by the
/// master as a computer seat, and those who stay finish the game alike.
/// </summary>
public sealed class MemberLeavesTests
{
    [Fact]
    public async Task A_member_that_leaves_keeps_its_seat_in_a_game_the_others_finish_alike()
    {
        const int LeaveAfter = 8;
        await using var server = await TestServer.StartAsync();
        await using var table = new ProcessTable(server.Address, "member leaves", 3, speed: 20);
        await table.SeatAsync(i => i == 2 ? ["--leave-after", $"{LeaveAfter}"] : []);
        var results = await table.WaitForAllAsync(table.Clients);

        var leaver = results[2];
        Assert.True(leaver is { ExitCode: 0, Exit: not null } && leaver.Exit.StartsWith("exit: left after ", StringComparison.Ordinal), leaver.ToString());
        Assert.Null(leaver.Final);
        var stayers = results[..2];
        Assert.All(stayers, r => Assert.True(r is { ExitCode: 0, Exit: "exit: finished" }, r.ToString()));
        var (a, b) = (stayers[0], stayers[1]);
        Assert.Equal(a.Final, b.Final);
        Assert.Equal(a.Results, b.Results);
        Assert.Equal(a.Turns, b.Turns);

        // The leaver's seat stays in the game and in the results; the game went on well past it.
        Assert.Equal(3, a.Final!.Split(':').Length);
        Assert.Equal(3, a.Results.Count);
        Assert.True(a.Turns.Count > leaver.Turns.Count, a.ToString());
        Assert.Equal(leaver.Turns, a.Turns.Take(leaver.Turns.Count));
        Assert.Contains(a.All("member-left"), l => l.StartsWith("actor=3 ", StringComparison.Ordinal));

        // The master plays the seat from then on: it moves again, rather than timing out turn after turn.
        var seat = leaver.Last("started")!.Split(' ').Single(p => p.StartsWith("own=", StringComparison.Ordinal))[4..];
        var left = a.Lines.ToList().FindIndex(l => l.StartsWith("member-left: actor=3 ", StringComparison.Ordinal));
        Assert.Contains(a.Lines.Skip(left), l => l.StartsWith($"move: seat={seat} ", StringComparison.Ordinal));

        // A member that leaves is no master: no board was resynchronised.
        Assert.All(stayers, r => Assert.Empty(r.All("sync")));
    }
}
