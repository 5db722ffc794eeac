using Ludo.Server.Cluster.PostgreSql;
using Ludo.Server.Tests.Cloud.Support;
using Microsoft.Extensions.Options;
using Npgsql;
using Orleans.Configuration;
using Xunit;

namespace Ludo.Server.Tests.Cluster;

/// <summary>
/// A fresh schema of one test's own in the tests' PostgreSQL, for membership tables of any
/// cluster name (each table with a connection pool of its own, as each node has). Dropped, and
/// its tables closed, when the test ends.
/// </summary>
internal sealed class MembershipDatabase : IAsyncDisposable
{
    private readonly string postgres;
    private readonly string schema;
    private readonly List<PostgreSqlMembershipTable> tables = [];

    private MembershipDatabase(string postgres, string schema)
    {
        this.postgres = postgres;
        this.schema = schema;
    }

    /// <summary>The connection string that points a table or a server node at this schema.</summary>
    public string ConnectionString => new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString();

    public static async Task<MembershipDatabase> CreateAsync()
    {
        var postgres = TestDatabase.PostgresConnectionString();
        if (postgres is null)
        {
            Assert.Fail($"{TestDatabase.PostgresVariable} is not set, and this run must test the PostgreSQL membership: run scripts/test.sh, which starts a cluster, or set {TestDatabase.PostgresVariable} to an Npgsql connection string");
        }

        var schema = "cluster_test_" + Guid.NewGuid().ToString("N");
        await using var connection = new NpgsqlConnection(postgres);
        await connection.OpenAsync();
        await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
        await create.ExecuteNonQueryAsync();
        return new MembershipDatabase(postgres, schema);
    }

    /// <summary>A cluster's table, not yet initialised.</summary>
    public PostgreSqlMembershipTable Table(string clusterId)
    {
        var table = new PostgreSqlMembershipTable(
            Options.Create(new ClusterOptions { ClusterId = clusterId, ServiceId = "ludo" }),
            Options.Create(new PostgreSqlMembershipOptions { ConnectionString = ConnectionString }));
        tables.Add(table);
        return table;
    }

    /// <summary>A cluster's table as a node has it once started: the schema made, the version row there.</summary>
    public async Task<PostgreSqlMembershipTable> StartedTableAsync(string clusterId)
    {
        var table = Table(clusterId);
        await table.InitializeMembershipTable(true);
        return table;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var table in tables)
        {
            await table.DisposeAsync();
        }

        await using var connection = new NpgsqlConnection(postgres);
        await connection.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", connection);
        await drop.ExecuteNonQueryAsync();

        // Server nodes of the test pooled connections under the schema's own string.
        await using var pooled = new NpgsqlConnection(ConnectionString);
        NpgsqlConnection.ClearPool(pooled);
    }
}
