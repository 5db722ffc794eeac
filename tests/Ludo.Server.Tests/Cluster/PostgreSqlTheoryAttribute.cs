using Ludo.Server.Tests.Cloud.Support;
using Xunit;

namespace Ludo.Server.Tests.Cluster;

/// <summary>A theory of the tests' PostgreSQL, skipped or required as <see cref="PostgreSqlFactAttribute"/> is.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgreSqlTheoryAttribute : TheoryAttribute
{
    public PostgreSqlTheoryAttribute()
    {
        if (TestDatabase.PostgresConnectionString() is null && !TestDatabase.PostgresRequired())
        {
            Skip = $"{TestDatabase.PostgresVariable} is not set (scripts/test.sh starts a PostgreSQL cluster and sets it)";
        }
    }
}
