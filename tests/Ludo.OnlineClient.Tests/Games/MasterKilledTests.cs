using Ludo.OnlineClient.Tests.Support;
using Xunit;

namespace Ludo.OnlineClient.Tests.Games;

/// <summary>
/// The master client of a game of client processes killed outright in the middle of a move: the
/// new master halts the turn, every board goes back to the last recorded one, and those who
/// stay finish the game alike, the dead master's seat played on as a computer seat.
/// </summary>
public sealed class MasterKilledTests
{
    private static readonly TimeSpan PlayLimit = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task The_master_killed_in_the_middle_of_a_move_leaves_a_game_the_others_resynchronise_and_finish_alike()
    {
        await using var server = await TestServer.StartAsync();
        await using var table = new ProcessTable(server.Address, "killed master", 3, speed: 10);
        // Six turns in, the master kills itself outright 0.2 game seconds into the next move it
        // announces: on the game clock, so the kill lands inside the walk however busy the machine.
        await table.SeatAsync(i => i == 0 ? ["--die-after", "6"] : []);

        var dying = await table.Master.WaitForLineAsync(l => l == "dying: in the middle of a move", PlayLimit, "the master's end in the middle of a move");
        var before = table.Master.Lines.Take(dying).ToList();
        Assert.True(
            before.FindLastIndex(l => l.StartsWith("move: ", StringComparison.Ordinal)) > before.FindLastIndex(l => l.StartsWith("turn: ", StringComparison.Ordinal)),
            "the master did not die between a move and its record");
        var master = await table.Master.WaitForExitAsync(PlayLimit);
        Assert.True(master.ExitCode == 137, master.ToString());
        var results = await table.WaitForAllAsync(table.Clients.Skip(1));

        Assert.All(results, r => Assert.True(r is { ExitCode: 0, Exit: "exit: finished" }, r.ToString()));
        var (b, c) = (results[0], results[1]);
        Assert.Equal(b.Final, c.Final);
        Assert.Equal(b.Results, c.Results);
        Assert.Equal(b.Turns, c.Turns);
        Assert.Equal(3, b.Results.Count);
        Assert.True(b.Turns.Count > 6, b.ToString());

        // Both heard one new master, and one of them is it.
        Assert.Equal(b.All("master-switch")[0], c.All("master-switch")[0]);
        Assert.Single(results, r => r.Lines.SkipWhile(l => !l.StartsWith("master-switch: ", StringComparison.Ordinal)).Skip(1).First() == "master: yes");

        // The move under way, announced but never recorded, was undone: every board went back to the last recorded one.
        foreach (var r in results)
        {
            var sync = r.Lines.ToList().FindIndex(l => l.StartsWith("sync: ", StringComparison.Ordinal));
            Assert.True(sync > 0, $"no resynchronisation: {r}");
            var lastRecorded = r.Lines.Take(sync).ToList().FindLastIndex(l => l.StartsWith("turn: ", StringComparison.Ordinal));
            Assert.Contains(r.Lines.Skip(lastRecorded).Take(sync - lastRecorded), l => l.StartsWith("move: ", StringComparison.Ordinal));
            Assert.Equal(r.Lines[lastRecorded].Split(' ')[^1]["board=".Length..], r.Lines[sync]["sync: board=".Length..]);
        }

        Assert.Equal(b.Last("sync"), c.Last("sync"));
    }
}
