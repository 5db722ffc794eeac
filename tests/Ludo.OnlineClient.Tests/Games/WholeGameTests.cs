using Ludo.Game.Online;
using Ludo.OnlineClient.Tests.Support;
using Ludo.Rooms;
using Xunit;

namespace Ludo.OnlineClient.Tests.Games;

/// <summary>
/// Whole online games between client processes on a real server, each member's seat played
/// by the bot: every member plays the same game to the same end, and every message the
/// master sent reached every other member.
/// </summary>
public sealed class WholeGameTests
{
    /// <summary>The master's messages to the room, and the state stream, each of which every other member must get.</summary>
    private static readonly string[] MasterToRoom = [.. RoomMessages.Roles.Roles.Where(r => r.Value == MessageRole.Master).Select(r => r.Key), "state"];

    /// <summary>What members report or ask of the master, each of which the master must get.</summary>
    private static readonly string[] MembersToMaster = [.. RoomMessages.Roles.Roles.Where(r => r.Value != MessageRole.Master).Select(r => r.Key)];

    [Theory]
    [InlineData(2, 20, "First,Third")]
    [InlineData(4, 30, "First,Third,Second,Fourth")]
    public async Task Every_member_plays_the_same_game_to_the_same_board_and_results(int members, double speed, string turnOrder)
    {
        await using var server = await TestServer.StartAsync();
        await using var table = new ProcessTable(server.Address, $"whole game of {members}", members, speed);
        await table.SeatAsync(i => i == 1 ? ["--verbose"] : []);
        var results = await table.WaitForAllAsync(table.Clients);

        Assert.All(results, r => Assert.True(r is { ExitCode: 0, Exit: "exit: finished" }, r.ToString()));
        var first = results[0];
        Assert.All(results, r =>
        {
            Assert.Equal(first.Final, r.Final);
            Assert.Equal(first.Results, r.Results);
            Assert.Equal(first.Turns, r.Turns);
        });

        // Each member sits on a seat of its own, in the turn order every member shares.
        var started = results.Select(r => r.Last("started")!).ToList();
        Assert.All(started, s => Assert.EndsWith($"seats={members} own={Own(s)} order={turnOrder}", s));
        Assert.Equal(members, started.Select(Own).Distinct().Count());

        // The board: a group per seat in turn order, the winner's all home and no other's.
        var order = turnOrder.Split(',');
        var groups = first.Final!.Split(':');
        var winner = first.Last("winner")!;
        Assert.Equal(members, groups.Length);
        Assert.Equal("56,56,56,56", groups[Array.IndexOf(order, winner)]);
        Assert.Single(groups, g => g == "56,56,56,56");
        Assert.Equal([.. Enumerable.Range(1, members).Select(p => $"place={p}")], first.Results.Select(r => r.Split(' ')[1]).ToList());
        Assert.Equal($"seat={winner} place=1 percentage=100", first.Results[0]);

        // Nothing was lost on the way, either way.
        var master = results.Single(r => r.All("master")[0] == "yes");
        var others = results.Where(r => !ReferenceEquals(r, master)).ToList();
        Assert.True(master.Counts("sent").GetValueOrDefault("sendStateData") == first.Turns.Count, master.ToString());
        foreach (var name in MasterToRoom)
        {
            Assert.All(others, o => Assert.True(
                master.Counts("sent").GetValueOrDefault(name) == o.Counts("received").GetValueOrDefault(name),
                $"{name}: the master sent {master.Counts("sent").GetValueOrDefault(name)}, {o.Name} received {o.Counts("received").GetValueOrDefault(name)}"));
        }

        foreach (var name in MembersToMaster)
        {
            Assert.Equal(others.Sum(o => o.Counts("sent").GetValueOrDefault(name)), master.Counts("received").GetValueOrDefault(name));
        }

        // Every face came from the room server, and every member checked every one against the revealed seed.
        var rolls = master.Counts("sent").GetValueOrDefault("PlayerRolledDiceOther");
        Assert.True(rolls > 0, master.ToString());
        Assert.All(results, r => Assert.Equal($"{rolls} rolls", r.Last("dice verified")));

        // The member asked for the whole list lists every message it counted, each once.
        var listed = results[1].All("message");
        Assert.Equal(results[1].Counts("sent").Values.Sum(), listed.Count(m => m.Split(' ')[1] == "sent"));
        Assert.Equal(results[1].Counts("received").Values.Sum(), listed.Count(m => m.Split(' ')[1] == "received"));
        Assert.Empty(results[0].All("message"));
    }

    private static string Own(string started) => started.Split(' ').Single(p => p.StartsWith("own=", StringComparison.Ordinal))[4..];
}
