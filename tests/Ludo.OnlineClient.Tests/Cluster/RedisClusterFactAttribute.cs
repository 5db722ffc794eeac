using Xunit;

namespace Ludo.OnlineClient.Tests.Cluster;

/// <summary>
/// A test of a cluster of server nodes that meet in the Redis server of
/// <see cref="RoomCluster.RedisVariable"/>. Without one the test is skipped on a developer's
/// machine; under CI (or LUDO_REQUIRE_REDIS) it runs and fails, saying what is missing.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RedisClusterFactAttribute : FactAttribute
{
    public RedisClusterFactAttribute()
    {
        if (RoomCluster.RedisConnectionString() is null && !RoomCluster.RedisRequired())
        {
            Skip = $"{RoomCluster.RedisVariable} is not set (scripts/test.sh starts a Redis server and sets it)";
        }
    }
}
