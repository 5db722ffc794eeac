using Ludo.Server.Tests.Cloud.Support;
using Xunit;

namespace Ludo.Server.Tests.Cluster;

/// <summary>
/// A test of the tests' PostgreSQL (<see cref="TestDatabase.PostgresVariable"/>): skipped on a
/// developer's machine without one, run (and failed, saying what is missing) under CI or
/// LUDO_REQUIRE_POSTGRES.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgreSqlFactAttribute : FactAttribute
{
    public PostgreSqlFactAttribute()
    {
        if (TestDatabase.PostgresConnectionString() is null && !TestDatabase.PostgresRequired())
        {
            Skip = $"{TestDatabase.PostgresVariable} is not set (scripts/test.sh starts a PostgreSQL cluster and sets it)";
        }
    }
}
