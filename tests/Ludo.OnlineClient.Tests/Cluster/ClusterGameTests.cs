using System.Diagnostics;
using Ludo.OnlineClient.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Ludo.OnlineClient.Tests.Cluster;

/// <summary>
/// Whole games whose members talk to different nodes of one room cluster: the room lives on
/// the node of its first member, and every member, wherever its line is, plays the same game
/// to the same board and results.
/// </summary>
public sealed class ClusterGameTests
{
    /// <summary>Game seconds per real second: a game of four takes some 600 turns.</summary>
    private const double Speed = 40;

    private static readonly TimeSpan GameLimit = TimeSpan.FromSeconds(100);

    private readonly ITestOutputHelper output;

    public ClusterGameTests(ITestOutputHelper output) => this.output = output;

    [RedisClusterFact]
    public async Task Four_members_on_three_nodes_meet_by_room_name_and_by_random_matchmaking_and_each_room_plays_to_one_end()
    {
        await using var cluster = await RoomCluster.StartAsync(3);
        var watch = Stopwatch.StartNew();

        // The private room's members go round the nodes from node 1; the random room's from node 3.
        // A master alone in the random room waits for the others rather than for a served
        // opponent, whose time comes within a real second at this speed.
        await using var named = new ProcessTable(i => cluster.Nodes[i % 3].Address, "cluster table", 4, Speed, GameLimit);
        await using var random = new ProcessTable(i => cluster.Nodes[(i + 2) % 3].Address, null, 4, Speed, GameLimit);
        await Task.WhenAll(named.SeatAsync(), random.SeatAsync(_ => ["--no-served-opponent"]));

        var results = await Task.WhenAll(named.WaitForAllAsync(named.Clients), random.WaitForAllAsync(random.Clients));
        output.WriteLine($"played in {watch.Elapsed.TotalSeconds:0.#} s, {results[0][0].Turns.Count} and {results[1][0].Turns.Count} turns");

        SameGame.Assert(results[0], 4);
        SameGame.Assert(results[1], 4);
        Assert.All(results[0], r => Assert.EndsWith(" room=cluster table", r.All("joined")[0], StringComparison.Ordinal));
        Assert.Single(results[1].Select(r => r.All("joined")[0].Split(" room=")[1]).Distinct());
        Assert.DoesNotContain(results[1].Select(r => r.Last("started")!), s => s.Contains(" opponent=", StringComparison.Ordinal));
    }
}
