namespace Ludo.Server.Cluster.PostgreSql;

/// <summary>
/// The statements of the membership table. Every value travels as a parameter; no text here is
/// ever put together from a value.
/// </summary>
internal static class MembershipSql
{
    /// <summary>The advisory lock the schema is made under (an arbitrary number of this game's own).</summary>
    public const long SchemaLock = 0x4C55444F_00000002;

    public const string LockSchema = "SELECT pg_advisory_xact_lock(@key)";

    /// <summary>
    /// One version row per cluster; every change of a member's row moves it on by one and gives it
    /// a new etag, in the same transaction.
    /// </summary>
    public const string CreateVersions = """
        CREATE TABLE IF NOT EXISTS ludo_cluster_versions (
            cluster_id text PRIMARY KEY,
            version integer NOT NULL,
            etag text NOT NULL
        )
        """;

    /// <summary>
    /// One row per node that ever joined the cluster, keyed by its endpoint and generation. The
    /// times are UTC ticks, so they come back to the tick; suspicions are text (see
    /// <see cref="SuspectTimesText"/>).
    /// </summary>
    public const string CreateMembers = """
        CREATE TABLE IF NOT EXISTS ludo_cluster_members (
            cluster_id text NOT NULL REFERENCES ludo_cluster_versions (cluster_id) ON DELETE CASCADE,
            address text NOT NULL,
            generation integer NOT NULL,
            status integer NOT NULL,
            silo_name text,
            host_name text,
            role_name text,
            proxy_port integer NOT NULL,
            update_zone integer NOT NULL,
            fault_zone integer NOT NULL,
            start_ticks bigint NOT NULL,
            i_am_alive_ticks bigint NOT NULL,
            suspect_times text,
            etag text NOT NULL,
            PRIMARY KEY (cluster_id, address, generation)
        )
        """;

    public const string InsertVersion = """
        INSERT INTO ludo_cluster_versions (cluster_id, version, etag) VALUES (@cluster, 0, @new_version_etag)
        ON CONFLICT (cluster_id) DO NOTHING
        """;

    /// <summary>Moves the version on, only from the one just before the given one and only while its etag is the one read.</summary>
    public const string BumpVersion = """
        UPDATE ludo_cluster_versions SET version = @version, etag = @new_version_etag
        WHERE cluster_id = @cluster AND version = @version - 1 AND etag = @version_etag
        """;

    public const string InsertMember = """
        INSERT INTO ludo_cluster_members (
            cluster_id, address, generation, status, silo_name, host_name, role_name, proxy_port,
            update_zone, fault_zone, start_ticks, i_am_alive_ticks, suspect_times, etag)
        VALUES (
            @cluster, @address, @generation, @status, @silo_name, @host_name, @role_name, @proxy_port,
            @update_zone, @fault_zone, @start_ticks, @i_am_alive_ticks, @suspect_times, @etag)
        ON CONFLICT (cluster_id, address, generation) DO NOTHING
        """;

    public const string UpdateMember = """
        UPDATE ludo_cluster_members SET
            status = @status, silo_name = @silo_name, host_name = @host_name, role_name = @role_name,
            proxy_port = @proxy_port, update_zone = @update_zone, fault_zone = @fault_zone,
            start_ticks = @start_ticks, i_am_alive_ticks = @i_am_alive_ticks,
            suspect_times = @suspect_times, etag = @etag
        WHERE cluster_id = @cluster AND address = @address AND generation = @generation AND etag = @expected_etag
        """;

    public const string UpdateIAmAlive = """
        UPDATE ludo_cluster_members SET i_am_alive_ticks = @i_am_alive_ticks
        WHERE cluster_id = @cluster AND address = @address AND generation = @generation
        """;

    /// <summary>The member columns every read selects, after the version's two, in the order <see cref="MembershipRow.Read"/> takes them.</summary>
    private const string ReadColumns = """
        SELECT v.version, v.etag, m.address, m.generation, m.status, m.silo_name, m.host_name, m.role_name,
            m.proxy_port, m.update_zone, m.fault_zone, m.start_ticks, m.i_am_alive_ticks, m.suspect_times, m.etag
        FROM ludo_cluster_versions v
        """;

    /// <summary>The version and every member, in one statement so they are of one moment.</summary>
    public const string ReadAll = ReadColumns + "\n" + """
        LEFT JOIN ludo_cluster_members m ON m.cluster_id = v.cluster_id
        WHERE v.cluster_id = @cluster
        ORDER BY m.address, m.generation
        """;

    /// <summary>The version and one member (none when it has no row), of one moment.</summary>
    public const string ReadOne = ReadColumns + "\n" + """
        LEFT JOIN ludo_cluster_members m ON m.cluster_id = v.cluster_id AND m.address = @address AND m.generation = @generation
        WHERE v.cluster_id = @cluster
        """;

    public const string DeleteMembers = "DELETE FROM ludo_cluster_members WHERE cluster_id = @cluster";

    public const string DeleteVersion = "DELETE FROM ludo_cluster_versions WHERE cluster_id = @cluster";

    public const string DeleteDefunct = """
        DELETE FROM ludo_cluster_members
        WHERE cluster_id = @cluster AND status = @dead AND i_am_alive_ticks < @before_ticks
        """;
}
