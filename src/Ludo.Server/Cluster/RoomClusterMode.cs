namespace Ludo.Server.Cluster;

/// <summary>How the server nodes of one cluster find each other.</summary>
public enum RoomClusterMode
{
    /// <summary>One node alone, in its own process: nothing else to run.</summary>
    Local,

    /// <summary>Nodes meet in a Redis server (<see cref="RoomClusterOptions.Redis"/>).</summary>
    Redis,

    /// <summary>Nodes meet in a PostgreSQL database (<see cref="RoomClusterOptions.PostgreSql"/>).</summary>
    PostgreSql,
}
