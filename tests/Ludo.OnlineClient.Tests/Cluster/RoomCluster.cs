using System.Globalization;
using Xunit;

namespace Ludo.OnlineClient.Tests.Cluster;

/// <summary>
/// Several server nodes of one room cluster whose membership lives in the tests' Redis: a
/// cluster name of the test's own, so tests running at the same time never meet. The
/// clients run their game clocks faster than a device does, so each node's cap on a
/// connection's message rate is raised by as much; a dropped member's seat is held for
/// <see cref="GraceSeconds"/> only.
/// </summary>
internal sealed class RoomCluster : IAsyncDisposable
{
    public const string RedisVariable = "LUDO_TEST_REDIS";

    public const double GraceSeconds = 5;

    private RoomCluster(string id, IReadOnlyList<ServerNode> nodes)
    {
        Id = id;
        Nodes = nodes;
    }

    public string Id { get; }

    public IReadOnlyList<ServerNode> Nodes { get; }

    public static string? RedisConnectionString()
        => Environment.GetEnvironmentVariable(RedisVariable) is { Length: > 0 } text ? text : null;

    public static bool RedisRequired() => IsOn("CI") || IsOn("LUDO_REQUIRE_REDIS");

    /// <summary>Starts <paramref name="count"/> nodes side by side and waits until every one is ready.</summary>
    public static async Task<RoomCluster> StartAsync(int count)
    {
        if (RedisConnectionString() is not { } redis)
        {
            Assert.Fail($"{RedisVariable} is not set, and this run must test the room cluster: run scripts/test.sh, which starts a Redis server, or set {RedisVariable} to a StackExchange.Redis connection string");
            throw new InvalidOperationException("unreachable");
        }

        var id = "ludo-test-" + Guid.NewGuid().ToString("N");
        var settings = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["Cluster:Mode"] = "Redis",
            ["Cluster:Redis"] = redis,
            ["Cluster:ClusterId"] = id,
            ["Rooms:MessagesPerSecond"] = "3000",
            ["Rooms:MessageBurst"] = "6000",
            ["Rooms:SeatGraceSeconds"] = GraceSeconds.ToString(CultureInfo.InvariantCulture),
        };
        var starting = Enumerable.Range(1, count).Select(n => ServerNode.StartAsync($"node {n}", settings, ServerNode.StartLimit)).ToList();
        try
        {
            return new RoomCluster(id, await Task.WhenAll(starting));
        }
        catch
        {
            foreach (var node in starting.Where(s => s.IsCompletedSuccessfully))
            {
                await (await node).DisposeAsync();
            }

            throw;
        }
    }

    /// <summary>The log of every node, for a failure's message.</summary>
    public string Transcript() => string.Join(Environment.NewLine, Nodes.Select(n => n.Transcript()));

    public async ValueTask DisposeAsync()
    {
        foreach (var node in Nodes)
        {
            await node.DisposeAsync();
        }
    }

    private static bool IsOn(string variable)
        => Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value && value != "0" && !value.Equals("false", StringComparison.OrdinalIgnoreCase);
}
