using Ludo.OnlineClient.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Ludo.OnlineClient.Tests.Cluster;

/// <summary>
/// A node of a three-node room cluster killed outright while games are under way on all of
/// them: the rooms it held are lost and their members hear so, and the rooms on the other
/// nodes play on to the same end for all of their members.
/// </summary>
public sealed class NodeDeathTests
{
    /// <summary>Slow enough that every game is still under way when the node dies and the cluster finds out.</summary>
    private const double Speed = 15;

    private static readonly TimeSpan GameLimit = TimeSpan.FromSeconds(100);

    private static readonly TimeSpan PlayLimit = TimeSpan.FromSeconds(40);

    /// <summary>Real time after the kill within which a member elsewhere of a room on the dead node is told (generous: the cluster takes a few probes to declare it dead).</summary>
    private static readonly TimeSpan TellLimit = TimeSpan.FromSeconds(30);

    private readonly ITestOutputHelper output;

    public NodeDeathTests(ITestOutputHelper output) => this.output = output;

    /// <remarks>
    /// The rooms on the living nodes must keep their one activation: a directory that lost the
    /// dead node's share of its entries would start them again, empty, and drop their members.
    /// </remarks>
    [RedisClusterFact]
    public async Task A_node_killed_in_the_middle_of_games_loses_its_rooms_while_the_rooms_on_the_other_nodes_finish_alike()
    {
        await using var cluster = await RoomCluster.StartAsync(3);
        var (one, two, three) = (cluster.Nodes[0].Address, cluster.Nodes[1].Address, cluster.Nodes[2].Address);

        // Rooms live on the node of their first member: two rooms on nodes 2 and 3, with
        // members on both; one room with every member on node 1; one placed on node 1 whose
        // second member's line is on node 2.
        await using var onTwo = new ProcessTable(i => i == 1 ? three : two, "lives on node 2", 3, Speed, GameLimit);
        await using var onThree = new ProcessTable(i => i == 0 ? three : two, "lives on node 3", 2, Speed, GameLimit);
        await using var allOnOne = new ProcessTable(_ => one, "all on node 1", 2, Speed, GameLimit);
        await using var placedOnOne = new ProcessTable(i => i == 0 ? one : two, "placed on node 1", 2, Speed, GameLimit);
        ProcessTable[] tables = [onTwo, onThree, allOnOne, placedOnOne];
        await Task.WhenAll(tables.Select(t => t.SeatAsync()));
        await Task.WhenAll(tables.Select(t => t.Master.WaitForLineAsync(l => l.StartsWith("turn: n=5 ", StringComparison.Ordinal), PlayLimit, "five turns")));

        cluster.Nodes[0].Kill();

        // The member on node 2 of the room that was on node 1: its node drops its line, and its way back hears there is no seat.
        var told = await placedOnOne.Clients[1].WaitForExitAsync(TellLimit);
        output.WriteLine($"the member on node 2 of the lost room was told {cluster.Nodes[0].SinceKilled!.Value.TotalSeconds:0.#} s after the kill");
        Assert.True(told.ExitCode == 3 && told.Exit?.Contains("no seat waits for that token", StringComparison.Ordinal) == true, told + cluster.Nodes[1].Transcript());
        Assert.Contains("line: interrupted", told.Lines);
        Assert.Contains(cluster.Nodes[1].Lines, l => l.Contains("is gone (a node that held it stopped)", StringComparison.Ordinal));

        // Whoever had a line on node 1 lost it, and with it the game.
        var cut = await allOnOne.WaitForAllAsync([.. allOnOne.Clients, placedOnOne.Master]);
        Assert.All(cut, r => Assert.True(r.ExitCode == 3 && r.Exit?.StartsWith("error: connection lost", StringComparison.Ordinal) == true, r.ToString()));
        Assert.All(cut, r => Assert.Null(r.Final));

        // The rooms on nodes 2 and 3 went on to one end for all of their members.
        var twoResults = await onTwo.WaitForAllAsync(onTwo.Clients);
        var threeResults = await onThree.WaitForAllAsync(onThree.Clients);
        foreach (var node in cluster.Nodes.Skip(1))
        {
            // What the living nodes said of rooms and lines, for a failure to be read by.
            foreach (var line in node.Lines.Where(l => l.StartsWith("warn", StringComparison.Ordinal) || l.StartsWith("fail", StringComparison.Ordinal)))
            {
                output.WriteLine($"{node.Name}: {line}");
            }
        }

        SameGame.Assert(twoResults, 3);
        SameGame.Assert(threeResults, 2);
        Assert.All(twoResults.Concat(threeResults), r => Assert.DoesNotContain("line: interrupted", r.Lines));
        output.WriteLine($"the games on nodes 2 and 3 took {twoResults[0].Turns.Count} and {threeResults[0].Turns.Count} turns");
    }
}
