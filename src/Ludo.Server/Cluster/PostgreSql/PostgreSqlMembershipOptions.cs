namespace Ludo.Server.Cluster.PostgreSql;

/// <summary>Where the room cluster's membership table lives in PostgreSQL.</summary>
public sealed class PostgreSqlMembershipOptions
{
    /// <summary>The Npgsql connection string; its search path, if any, picks the schema of the two tables.</summary>
    public string ConnectionString { get; set; } = string.Empty;
}
