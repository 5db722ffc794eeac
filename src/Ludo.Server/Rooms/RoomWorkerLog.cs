/*
 * Declares the room worker's log messages as partial methods whose bodies the LoggerMessage source
 * generator writes. Placeholders are matched to parameters by name, so renaming one means renaming
 * the other. RoomWorker calls these methods and cleans client text itself, since nothing here
 * does.
 */
using Microsoft.Extensions.Logging;

namespace Ludo.Server.Rooms;

/// <summary>The room worker's log lines; every text from a client is cleaned before it gets here.</summary>
internal static partial class RoomWorkerLog
{
    /// <summary>
    /// The whole text is a parameter because RoomCore hands over a finished line through its
    /// callback.
    /// </summary>
    [LoggerMessage(EventId = 1, Level = LogLevel.Warning, Message = "{Refusal}")]
    public static partial void Refused(ILogger logger, string refusal);

    [LoggerMessage(EventId = 2, Level = LogLevel.Warning, Message = "Rooms: refused a call from {ConnectionId}: {Reason}")]
    public static partial void RefusedCall(ILogger logger, string connectionId, string reason);

    /// <summary>
    /// Also written when a connection closes with an InvalidDataException, not only when the worker
    /// cuts a line.
    /// </summary>
    [LoggerMessage(EventId = 3, Level = LogLevel.Warning, Message = "Rooms: cut connection {ConnectionId}: {Reason}")]
    public static partial void Cut(ILogger logger, string connectionId, string reason);

    /// <summary>
    /// The exception has no placeholder; the logger receives it separately.
    /// </summary>
    [LoggerMessage(EventId = 4, Level = LogLevel.Error, Message = "Rooms: a fault while handling {What} from {ConnectionId}; the other rooms go on")]
    public static partial void Fault(ILogger logger, Exception exception, string what, string connectionId);

    [LoggerMessage(EventId = 5, Level = LogLevel.Debug, Message = "Rooms: connection {ConnectionId} opened")]
    public static partial void Opened(ILogger logger, string connectionId);

    [LoggerMessage(EventId = 6, Level = LogLevel.Information, Message = "Rooms: connection {ConnectionId} closed: {Reason}")]
    public static partial void Closed(ILogger logger, string connectionId, string reason);

    [LoggerMessage(EventId = 7, Level = LogLevel.Information, Message = "Rooms: stopped sending to {ConnectionId}: {Reason}")]
    public static partial void SendingStopped(ILogger logger, string connectionId, string reason);
}
