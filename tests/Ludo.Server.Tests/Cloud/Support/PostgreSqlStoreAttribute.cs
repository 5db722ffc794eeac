using System.Reflection;
using Xunit.Sdk;

namespace Ludo.Server.Tests.Cloud.Support;

/// <summary>
/// Runs the theory on the PostgreSQL store of <see cref="TestDatabase.PostgresVariable"/>. Without
/// one the case is skipped on a developer's machine; under CI (or LUDO_REQUIRE_POSTGRES) it runs
/// and fails, saying what is missing.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgreSqlStoreAttribute : DataAttribute
{
    public PostgreSqlStoreAttribute()
    {
        if (TestDatabase.PostgresConnectionString() is null && !TestDatabase.PostgresRequired())
        {
            Skip = $"{TestDatabase.PostgresVariable} is not set (scripts/test.sh starts a PostgreSQL cluster and sets it)";
        }
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[StoreKind.PostgreSql]];
}
