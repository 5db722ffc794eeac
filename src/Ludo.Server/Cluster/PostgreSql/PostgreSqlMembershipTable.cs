using Microsoft.Extensions.Options;
using Npgsql;
using NpgsqlTypes;
using Orleans.Configuration;

namespace Ludo.Server.Cluster.PostgreSql;

/// <summary>
/// The room cluster's membership in PostgreSQL: where the server nodes of one cluster name find
/// each other, say who is alive and who is dead. Each cluster has a version row; a member's row
/// changes only together with the version, and only from the version (and, for a change, the
/// row's etag) that the changer read, so of two nodes racing to write the table one wins and the
/// other hears false and reads again. Several clusters may share the two tables.
/// </summary>
public sealed class PostgreSqlMembershipTable : IMembershipTable, IAsyncDisposable, IDisposable
{
    private readonly NpgsqlDataSource dataSource;
    private readonly string clusterId;

    public PostgreSqlMembershipTable(IOptions<ClusterOptions> cluster, IOptions<PostgreSqlMembershipOptions> options)
    {
        ArgumentNullException.ThrowIfNull(cluster);
        ArgumentNullException.ThrowIfNull(options);
        clusterId = cluster.Value.ClusterId is { Length: > 0 } id ? id : throw new InvalidOperationException("the room cluster has no name");
        var connectionString = options.Value.ConnectionString;
        if (string.IsNullOrWhiteSpace(connectionString))
        {
            throw new InvalidOperationException("the room cluster's PostgreSQL membership has no connection string");
        }

        dataSource = NpgsqlDataSource.Create(connectionString);
    }

    public Task InitializeMembershipTable(bool tryInitTableVersion) => InitializeMembershipTableAsync(tryInitTableVersion, CancellationToken.None);

    /// <summary>Makes the two tables when they are missing, and this cluster's version row when asked and missing.</summary>
    public async Task InitializeMembershipTableAsync(bool tryInitTableVersion, CancellationToken cancellationToken)
    {
        var connection = await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
        {
            var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            await using (transaction.ConfigureAwait(false))
            {
                // Two nodes making the tables at once would trip over each other's half-made
                // table; under the lock the second finds them made.
                await using (var lockSchema = Command(connection, transaction, MembershipSql.LockSchema))
                {
                    lockSchema.Parameters.Add(new NpgsqlParameter<long>("key", NpgsqlDbType.Bigint) { TypedValue = MembershipSql.SchemaLock });
                    await lockSchema.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
                }

                foreach (var create in new[] { MembershipSql.CreateVersions, MembershipSql.CreateMembers })
                {
                    await using var command = Command(connection, transaction, create);
                    await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
                }

                if (tryInitTableVersion)
                {
                    await using var insert = ClusterCommand(connection, transaction, MembershipSql.InsertVersion);
                    insert.Parameters.Add(MembershipRow.Text("new_version_etag", NewEtag()));
                    await insert.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
                }

                await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            }
        }
    }

    public Task DeleteMembershipTableEntries(string clusterId) => DeleteMembershipTableEntriesAsync(clusterId, CancellationToken.None);

    /// <summary>Forgets the named cluster: its members and its version.</summary>
    public async Task DeleteMembershipTableEntriesAsync(string clusterId, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(clusterId);
        var connection = await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
        {
            var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            await using (transaction.ConfigureAwait(false))
            {
                foreach (var delete in new[] { MembershipSql.DeleteMembers, MembershipSql.DeleteVersion })
                {
                    await using var command = Command(connection, transaction, delete);
                    command.Parameters.Add(MembershipRow.Text("cluster", clusterId));
                    await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
                }

                await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            }
        }
    }

    public Task CleanupDefunctSiloEntries(DateTimeOffset beforeDate) => CleanupDefunctSiloEntriesAsync(beforeDate, CancellationToken.None);

    /// <summary>Removes the rows of this cluster's dead nodes that last said they were alive before <paramref name="beforeDate"/>.</summary>
    public async Task CleanupDefunctSiloEntriesAsync(DateTimeOffset beforeDate, CancellationToken cancellationToken)
    {
        var connection = await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
        {
            await using var command = ClusterCommand(connection, null, MembershipSql.DeleteDefunct);
            command.Parameters.Add(new NpgsqlParameter<int>("dead", NpgsqlDbType.Integer) { TypedValue = (int)SiloStatus.Dead });
            command.Parameters.Add(new NpgsqlParameter<long>("before_ticks", NpgsqlDbType.Bigint) { TypedValue = beforeDate.UtcTicks });
            await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }
    }

    public Task<MembershipTableData> ReadRow(SiloAddress key) => ReadRowAsync(key, CancellationToken.None);

    /// <summary>The version and the row of node <paramref name="key"/>, if it has one.</summary>
    public Task<MembershipTableData> ReadRowAsync(SiloAddress key, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ReadAsync(MembershipSql.ReadOne, key, cancellationToken);
    }

    public Task<MembershipTableData> ReadAll() => ReadAllAsync(CancellationToken.None);

    public Task<MembershipTableData> ReadAllAsync(CancellationToken cancellationToken) => ReadAsync(MembershipSql.ReadAll, null, cancellationToken);

    public Task<bool> InsertRow(MembershipEntry entry, TableVersion tableVersion) => InsertRowAsync(entry, tableVersion, CancellationToken.None);

    /// <summary>Adds a node's row, moving the version to <paramref name="tableVersion"/>; false when the version moved first or the row is there.</summary>
    public Task<bool> InsertRowAsync(MembershipEntry entry, TableVersion tableVersion, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return WriteAsync(tableVersion, MembershipSql.InsertMember, entry, null, cancellationToken);
    }

    public Task<bool> UpdateRow(MembershipEntry entry, string etag, TableVersion tableVersion) => UpdateRowAsync(entry, etag, tableVersion, CancellationToken.None);

    /// <summary>Rewrites a node's row, moving the version to <paramref name="tableVersion"/>; false when the version or the row moved first.</summary>
    public Task<bool> UpdateRowAsync(MembershipEntry entry, string etag, TableVersion tableVersion, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(etag);
        return WriteAsync(tableVersion, MembershipSql.UpdateMember, entry, etag, cancellationToken);
    }

    public Task UpdateIAmAlive(MembershipEntry entry) => UpdateIAmAliveAsync(entry, CancellationToken.None);

    /// <summary>
    /// Moves only the node's "I am alive" time. Neither the version nor the row's etag moves:
    /// a node's heartbeat is no change of membership, and must not make another node's write lose.
    /// </summary>
    public async Task UpdateIAmAliveAsync(MembershipEntry entry, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var connection = await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
        {
            await using var command = ClusterCommand(connection, null, MembershipSql.UpdateIAmAlive);
            MembershipRow.BindKey(command, entry.SiloAddress);
            command.Parameters.Add(new NpgsqlParameter<long>("i_am_alive_ticks", NpgsqlDbType.Bigint) { TypedValue = UtcTicks.TicksOf(entry.IAmAliveTime) });
            await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }
    }

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();

    public void Dispose() => dataSource.Dispose();

    private static string NewEtag() => Guid.NewGuid().ToString("N");

    private static NpgsqlCommand Command(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql)
        => new(sql, connection, transaction);

    private NpgsqlCommand ClusterCommand(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql)
    {
        var command = Command(connection, transaction, sql);
        command.Parameters.Add(MembershipRow.Text("cluster", clusterId));
        return command;
    }

    private async Task<MembershipTableData> ReadAsync(string sql, SiloAddress? key, CancellationToken cancellationToken)
    {
        var connection = await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
        {
            await using var command = ClusterCommand(connection, null, sql);
            if (key is not null)
            {
                MembershipRow.BindKey(command, key);
            }

            var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
            await using (reader.ConfigureAwait(false))
            {
                TableVersion? version = null;
                var members = new List<Tuple<MembershipEntry, string>>();
                while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
                {
                    version ??= new TableVersion(reader.GetInt32(0), reader.GetString(1));
                    if (MembershipRow.Read(reader, 2) is { } member)
                    {
                        members.Add(member);
                    }
                }

                // A cluster with no version row has never been set up (or was forgotten): version
                // 0 with no etag, which no write can follow.
                return new MembershipTableData(members, version ?? new TableVersion(0, string.Empty));
            }
        }
    }

    /// <summary>
    /// Moves the version on and writes the member's row, in one transaction: both or neither.
    /// The version's update holds its row until the end, so a second writer of the same version
    /// waits, then finds the version moved and loses.
    /// </summary>
    private async Task<bool> WriteAsync(TableVersion tableVersion, string sql, MembershipEntry entry, string? expectedEtag, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(tableVersion);
        var connection = await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
        {
            var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            await using (transaction.ConfigureAwait(false))
            {
                await using (var bump = ClusterCommand(connection, transaction, MembershipSql.BumpVersion))
                {
                    bump.Parameters.Add(new NpgsqlParameter<int>("version", NpgsqlDbType.Integer) { TypedValue = tableVersion.Version });
                    bump.Parameters.Add(MembershipRow.Text("version_etag", tableVersion.VersionEtag ?? string.Empty));
                    bump.Parameters.Add(MembershipRow.Text("new_version_etag", NewEtag()));
                    if (await bump.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false) != 1)
                    {
                        await transaction.RollbackAsync(cancellationToken).ConfigureAwait(false);
                        return false;
                    }
                }

                await using (var write = ClusterCommand(connection, transaction, sql))
                {
                    MembershipRow.Bind(write, entry);
                    write.Parameters.Add(MembershipRow.Text("etag", NewEtag()));
                    if (expectedEtag is not null)
                    {
                        write.Parameters.Add(MembershipRow.Text("expected_etag", expectedEtag));
                    }

                    if (await write.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false) != 1)
                    {
                        await transaction.RollbackAsync(cancellationToken).ConfigureAwait(false);
                        return false;
                    }
                }

                await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
                return true;
            }
        }
    }
}
