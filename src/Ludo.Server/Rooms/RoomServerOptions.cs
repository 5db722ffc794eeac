namespace Ludo.Server.Rooms;

/// <summary>The room hub's settings, from the configuration section <see cref="Section"/>.</summary>
public sealed class RoomServerOptions
{
    public const string Section = "Rooms";

    /// <summary>Messages a connection may send each second, sustained; faster and it is cut.</summary>
    public double MessagesPerSecond { get; set; } = 60;

    /// <summary>Messages a connection may send at once before the sustained rate counts.</summary>
    public double MessageBurst { get; set; } = 120;

    /// <summary>Seconds between the server's pings to a quiet client.</summary>
    public double KeepAliveSeconds { get; set; } = 15;

    /// <summary>Seconds without a word from a client before the server drops it.</summary>
    public double ClientTimeoutSeconds { get; set; } = 30;

    /// <summary>Seconds a new connection has for its handshake.</summary>
    public double HandshakeTimeoutSeconds { get; set; } = 15;

    /// <summary>Events waiting for one connection at most; a client that falls this far behind is cut.</summary>
    public int OutboundQueueLength { get; set; } = 1024;

    /// <summary>
    /// Seconds a member whose line dropped in a game under way keeps its seat, waiting to come
    /// back with its seat token; 0 makes every drop a departure.
    /// </summary>
    public double SeatGraceSeconds { get; set; } = 60;

    /// <summary>Seconds between the checks for members whose grace is over.</summary>
    public double GraceCheckSeconds { get; set; } = 1;
}
