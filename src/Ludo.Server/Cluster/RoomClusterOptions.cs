namespace Ludo.Server.Cluster;

/// <summary>The room cluster's settings, from the configuration section <see cref="Section"/>.</summary>
public sealed class RoomClusterOptions
{
    public const string Section = "Cluster";

    public RoomClusterMode Mode { get; set; } = RoomClusterMode.Local;

    /// <summary>The Redis server's connection string when <see cref="Mode"/> is Redis ("127.0.0.1:6379" say).</summary>
    public string? Redis { get; set; }

    /// <summary>The PostgreSQL connection string when <see cref="Mode"/> is PostgreSql.</summary>
    public string? PostgreSql { get; set; }

    /// <summary>The cluster's name: nodes with the same name and membership store are one cluster. A local node makes up its own.</summary>
    public string ClusterId { get; set; } = "ludo";

    /// <summary>The address other nodes reach this one at; loopback unless the nodes are on several machines.</summary>
    public string Address { get; set; } = "127.0.0.1";

    /// <summary>The port nodes talk to each other on; 0 takes a free one.</summary>
    public int NodePort { get; set; }

    /// <summary>Seconds a node has to answer a probe of another before it counts one missed probe; two missed probes and it is declared dead.</summary>
    public double ProbeSeconds { get; set; } = 2;
}
