using Ludo.OnlineClient.Tests.Support;
using Xunit;

namespace Ludo.OnlineClient.Tests.Games;

/// <summary>
/// A player alone in a random room on a real server: after 10 to 15 s of waiting the master
/// fetches a served name from the same server and plays against a computer seat under it.
/// </summary>
public sealed class NamedOpponentTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [Fact]
    public async Task A_lone_player_in_a_random_room_meets_a_served_name_opponent_and_plays_it_to_the_results()
    {
        await using var server = await TestServer.StartAsync();
        await using var client = ClientProcess.Start(
            "lone",
            "--online", server.Address.AbsoluteUri, "--members", "2", "--speed", "20", "--seed", "77", "--name", "Lone", "--timeout", "110");
        var result = await client.WaitForExitAsync(Limit);

        Assert.True(result is { ExitCode: 0, Exit: "exit: finished" }, result.ToString());
        var started = Assert.Single(result.All("started"));
        Assert.StartsWith("seats=2 own=First order=First,Third opponent=Third:", started, StringComparison.Ordinal);
        var served = started[(started.IndexOf("opponent=Third:", StringComparison.Ordinal) + "opponent=Third:".Length)..];
        Assert.False(string.IsNullOrWhiteSpace(served), started);
        Assert.DoesNotContain("Player", served, StringComparison.Ordinal);

        // Nobody asked to start: the room never held a second member, the served seat started it.
        Assert.Empty(result.All("start"));
        Assert.Equal(2, result.Results.Count);
        Assert.Contains(result.Results, r => r.StartsWith("seat=Third ", StringComparison.Ordinal));
    }
}
