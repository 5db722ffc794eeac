using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Ludo.Server.Cloud;

/// <summary>
/// The cloud store in one SQLite file, <see cref="FileName"/>: write-ahead log, a full sync at
/// every commit (an acknowledged write survives a crash or a power cut), and writers that wait
/// for each other up to <see cref="BusyMilliseconds"/> rather than fail.
/// </summary>
public sealed class SqliteCloudStore : SqlCloudStore
{
    public const string FileName = "ludo.db";

    public const int BusyMilliseconds = 10_000;

    private readonly string connectionString;

    /// <param name="folder">The folder of the file; made when missing.</param>
    public SqliteCloudStore(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(Folder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = BusyMilliseconds / 1000,
            ForeignKeys = true,
        }.ToString();
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    protected override async ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancellationToken)
    {
        Directory.CreateDirectory(Folder);
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancellationToken).ConfigureAwait(false);

            // Per connection, so every pooled one commits with a full sync.
            await ExecuteAsync(connection, null, $"PRAGMA busy_timeout = {BusyMilliseconds}; PRAGMA synchronous = FULL;", cancellationToken).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    protected override ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(connection);

        // BEGIN IMMEDIATE: the write lock is taken at the start, so no reader has to upgrade (and deadlock) later.
        return ValueTask.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: false));
    }

    protected override async Task PrepareFileAsync(DbConnection connection, CancellationToken cancellationToken)
        => await ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL;", cancellationToken).ConfigureAwait(false);

    protected override ValueTask DisposeCoreAsync()
    {
        // Pooled connections hold the file open; let it go with the store.
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }
}
