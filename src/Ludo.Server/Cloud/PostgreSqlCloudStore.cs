using System.Data;
using System.Data.Common;
using Npgsql;

namespace Ludo.Server.Cloud;

/// <summary>
/// The cloud store in a PostgreSQL database, for a server that several nodes share. Writers
/// of one account, one social id or one new device wait for each other through transaction
/// advisory locks; the schema steps take one lock of their own.
/// </summary>
public sealed class PostgreSqlCloudStore : SqlCloudStore
{
    /// <summary>The advisory lock the schema steps take (an arbitrary number of this game's own).</summary>
    private const long SchemaLock = 0x4C55444F_00000001;

    private readonly NpgsqlDataSource dataSource;

    public PostgreSqlCloudStore(string connectionString)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(connectionString);
        dataSource = NpgsqlDataSource.Create(connectionString);
    }

    protected override async ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancellationToken)
        => await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);

    protected override async ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(connection);
        return await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, cancellationToken).ConfigureAwait(false);
    }

    protected override Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken)
        => ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", cancellationToken, ("key", SchemaLock));

    protected override Task LockAsync(DbConnection connection, DbTransaction transaction, string what, CancellationToken cancellationToken)
        => ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(hashtextextended(@what, 0))", cancellationToken, ("what", what));

    protected override ValueTask DisposeCoreAsync() => dataSource.DisposeAsync();
}
