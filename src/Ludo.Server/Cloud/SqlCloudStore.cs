using System.Data.Common;
using System.Globalization;

namespace Ludo.Server.Cloud;

/// <summary>
/// The cloud store on a SQL database through plain ADO.NET: every statement parameterised,
/// every write one transaction, the schema brought up to date on first use. The two databases
/// differ only in how a connection opens and how writers are kept in line.
/// </summary>
public abstract partial class SqlCloudStore : ICloudStore, IAsyncDisposable
{
    private readonly SemaphoreSlim opening = new(1, 1);
    private volatile bool migrated;

    /// <summary>The schema the store brings its database to on first use: the latest, but for a test that builds an older database.</summary>
    internal int SchemaTarget { get; init; } = CloudMigrations.Latest;

    /// <summary>The schema version the database holds now (0 before the first step).</summary>
    public async Task<int> SchemaVersionAsync(CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = await BeginWriteAsync(connection, cancellationToken).ConfigureAwait(false);
        await EnsureVersionTableAsync(connection, transaction, cancellationToken).ConfigureAwait(false);
        var version = await CurrentVersionAsync(connection, transaction, cancellationToken).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return version;
    }

    public Task MigrateAsync(CancellationToken cancellationToken = default) => MigrateAsync(SchemaTarget, cancellationToken);

    /// <summary>Applies the steps up to <paramref name="upTo"/> that the database lacks, each in its own transaction.</summary>
    public async Task MigrateAsync(int upTo, CancellationToken cancellationToken = default)
    {
        await opening.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            if (migrated && upTo <= SchemaTarget)
            {
                return;
            }

            await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
            await PrepareFileAsync(connection, cancellationToken).ConfigureAwait(false);
            foreach (var step in CloudMigrations.All.Where(m => m.Version <= upTo))
            {
                await using var transaction = await BeginWriteAsync(connection, cancellationToken).ConfigureAwait(false);
                await LockSchemaAsync(connection, transaction, cancellationToken).ConfigureAwait(false);
                await EnsureVersionTableAsync(connection, transaction, cancellationToken).ConfigureAwait(false);

                // Read inside the transaction: another server on the same database may have applied it meanwhile.
                if (await CurrentVersionAsync(connection, transaction, cancellationToken).ConfigureAwait(false) >= step.Version)
                {
                    continue;
                }

                foreach (var statement in step.Statements)
                {
                    await ExecuteAsync(connection, transaction, statement, cancellationToken).ConfigureAwait(false);
                }

                await ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version, description) VALUES (@version, @description)", cancellationToken,
                    ("version", step.Version), ("description", step.Description)).ConfigureAwait(false);
                await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            }

            migrated = upTo >= SchemaTarget;
        }
        finally
        {
            opening.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await DisposeCoreAsync().ConfigureAwait(false);
        opening.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A new open connection, set up for the store's work.</summary>
    protected abstract ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancellationToken);

    /// <summary>A transaction that may write; SQLite takes the write lock at once, so two writers never deadlock.</summary>
    protected abstract ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancellationToken);

    /// <summary>Settings of the database itself, before the first step (the SQLite journal mode).</summary>
    protected virtual Task PrepareFileAsync(DbConnection connection, CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>Keeps two servers from migrating one database at the same time.</summary>
    protected virtual Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>Keeps two writers of one account (or one social id, one new device) in turn until the transaction ends.</summary>
    protected virtual Task LockAsync(DbConnection connection, DbTransaction transaction, string what, CancellationToken cancellationToken) => Task.CompletedTask;

    protected virtual ValueTask DisposeCoreAsync() => ValueTask.CompletedTask;

    protected static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellationToken, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        ArgumentNullException.ThrowIfNull(connection);
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters ?? [])
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    /// <summary>
    /// An open connection to a database whose schema is up to date, for the server's other
    /// features whose tables are steps of the same schema (the share service's cards).
    /// </summary>
    internal Task<DbConnection> OpenReadyAsync(CancellationToken cancellationToken) => ReadyAsync(cancellationToken);

    private ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken) => OpenConnectionAsync(cancellationToken);

    /// <summary>An open connection to a database whose schema is up to date.</summary>
    private async Task<DbConnection> ReadyAsync(CancellationToken cancellationToken)
    {
        if (!migrated)
        {
            await MigrateAsync(cancellationToken).ConfigureAwait(false);
        }

        return await OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
    }

    private static Task EnsureVersionTableAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken)
        => ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY, description TEXT NOT NULL)", cancellationToken);

    private static async Task<int> CurrentVersionAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken)
    {
        await using var command = Command(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version");
        return Convert.ToInt32(await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false), CultureInfo.InvariantCulture);
    }

    private static async Task<CloudAccount?> ReadAccountAsync(DbCommand command, CancellationToken cancellationToken)
    {
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            return null;
        }

        return new CloudAccount(
            reader.GetString(0),
            await reader.IsDBNullAsync(1, cancellationToken).ConfigureAwait(false) ? null : reader.GetString(1),
            await reader.IsDBNullAsync(2, cancellationToken).ConfigureAwait(false) ? null : reader.GetString(2),
            reader.GetInt64(3));
    }

    private static async Task<Dictionary<string, string>> ReadPairsAsync(DbCommand command, CancellationToken cancellationToken)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            pairs[reader.GetString(0)] = reader.GetString(1);
        }

        return pairs;
    }
}
