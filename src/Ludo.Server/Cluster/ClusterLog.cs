/*
 * Declares log methods whose bodies the LoggerMessage source generator writes, filling each
 * placeholder from the parameter of the same name, whatever its case, so renaming one means
 * renaming the other.
 */
namespace Ludo.Server.Cluster;

/// <summary>The log lines of rooms spread over server nodes.</summary>
internal static partial class ClusterLog
{
    [LoggerMessage(Level = LogLevel.Warning, Message = "Room {Room}: {Connection} was on node {Silo}, which stopped; it is away now")]
    public static partial void NodeGone(ILogger logger, string room, string connection, string silo);

    /// <summary>
    /// The reason arrives as text rather than as an exception, so the entry holds no stack trace.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "Room {Room}: events for node {Silo} were not delivered: {Reason}")]
    public static partial void DeliveryFailed(ILogger logger, string room, string silo, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Room {Room}: the matchmaker did not hear it: {Reason}")]
    public static partial void MatchmakerMissed(ILogger logger, string room, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Connection {Connection}: its room {Room} is gone (a node that held it stopped)")]
    public static partial void RoomLost(ILogger logger, string connection, string room);

    /// <summary>
    /// Logged at Information, unlike the warnings above, so a minimum level of Warning hides it.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Room node {Silo} is up; cluster {Cluster}, membership {Mode}")]
    public static partial void NodeUp(ILogger logger, string silo, string cluster, string mode);
}
