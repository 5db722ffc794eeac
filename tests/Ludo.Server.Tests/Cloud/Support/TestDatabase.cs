using Ludo.Server.Cloud;
using Microsoft.Data.Sqlite;
using Npgsql;
using Xunit;

namespace Ludo.Server.Tests.Cloud.Support;

/// <summary>
/// A database of one test's own: a temporary folder for the SQLite file, or a fresh schema in
/// the tests' PostgreSQL database. Gone when the test ends.
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    public const string PostgresVariable = "LUDO_TEST_POSTGRES";

    private readonly string? schema;
    private readonly string? postgres;

    private TestDatabase(StoreKind kind, string folder, string? postgres, string? schema)
    {
        Kind = kind;
        Folder = folder;
        this.postgres = postgres;
        this.schema = schema;
    }

    public StoreKind Kind { get; }

    /// <summary>A temporary folder of the test's own (the SQLite file's home, and the server's data folder in both kinds).</summary>
    public string Folder { get; }

    /// <summary>The settings that point a server at this database.</summary>
    public IReadOnlyDictionary<string, string?> Settings => Kind == StoreKind.Sqlite
        ? new Dictionary<string, string?> { ["Cloud:DataFolder"] = Folder }
        : new Dictionary<string, string?> { ["Cloud:DataFolder"] = Folder, ["Cloud:PostgreSql"] = SchemaConnectionString() };

    public static string? PostgresConnectionString()
        => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } text ? text : null;

    public static bool PostgresRequired() => IsOn("CI") || IsOn("LUDO_REQUIRE_POSTGRES");

    public static async Task<TestDatabase> CreateAsync(StoreKind kind)
    {
        var postgres = PostgresConnectionString();
        if (kind == StoreKind.PostgreSql && postgres is null)
        {
            Assert.Fail($"{PostgresVariable} is not set, and this run must test the PostgreSQL store: run scripts/test.sh, which starts a cluster, or set {PostgresVariable} to an Npgsql connection string");
        }

        var folder = Path.Combine(Path.GetTempPath(), "ludo-cloud-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (kind == StoreKind.Sqlite)
        {
            return new TestDatabase(kind, folder, null, null);
        }

        var schema = "cloud_test_" + Guid.NewGuid().ToString("N");
        await using var connection = new NpgsqlConnection(postgres);
        await connection.OpenAsync();
        await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
        await create.ExecuteNonQueryAsync();
        return new TestDatabase(kind, folder, postgres, schema);
    }

    /// <summary>Runs one statement on the database straight, past the store (rows of a later feature, a look at a table).</summary>
    public async Task<object?> ScalarAsync(string sql)
    {
        if (Kind == StoreKind.Sqlite)
        {
            await using var sqlite = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(Folder, SqliteCloudStore.FileName), Pooling = false }.ToString());
            await sqlite.OpenAsync();
            await using var command = sqlite.CreateCommand();
            command.CommandText = sql;
            return await command.ExecuteScalarAsync();
        }

        await using var connection = new NpgsqlConnection(SchemaConnectionString());
        await connection.OpenAsync();
        await using var npgsql = new NpgsqlCommand(sql, connection);
        return await npgsql.ExecuteScalarAsync();
    }

    /// <param name="schemaTarget">The schema the store brings the database to: an older one builds a database as an older server left it.</param>
    public SqlCloudStore CreateStore(int schemaTarget = CloudMigrations.Latest) => Kind == StoreKind.Sqlite
        ? new SqliteCloudStore(Folder) { SchemaTarget = schemaTarget }
        : new PostgreSqlCloudStore(SchemaConnectionString()) { SchemaTarget = schemaTarget };

    public async ValueTask DisposeAsync()
    {
        if (schema is not null && postgres is not null)
        {
            await using var connection = new NpgsqlConnection(postgres);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", connection);
            await drop.ExecuteNonQueryAsync();

            // The straight statements above pooled their connections under the schema's own string.
            await using var pooled = new NpgsqlConnection(SchemaConnectionString());
            NpgsqlConnection.ClearPool(pooled);
        }

        for (var attempt = 0; attempt < 2 && Directory.Exists(Folder); attempt++)
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
                // SQLite removing its -wal and -shm files at that moment: once more, then the folder is left for the system.
            }
        }
    }

    private static bool IsOn(string variable)
        => Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value && value != "0" && !value.Equals("false", StringComparison.OrdinalIgnoreCase);

    private string SchemaConnectionString()
        => new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString();
}
