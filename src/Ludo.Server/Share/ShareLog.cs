/*
 * Declares the log messages that ShareApi writes; the logging source generator supplies the method
 * bodies, matching each placeholder to a parameter by name.
 */
namespace Ludo.Server.Share;

/// <summary>The share service's log lines; a player's texts reach them only as ids and kinds.</summary>
internal static partial class ShareLog
{
    [LoggerMessage(EventId = 301, Level = LogLevel.Information, Message = "Share: card {Id} of kind {Kind} made")]
    public static partial void Made(ILogger logger, string id, ShareKind kind);

    /// <summary>
    /// The reason is one of the texts from CardRequest.Parse, which quote limits but never the
    /// submitted values.
    /// </summary>
    [LoggerMessage(EventId = 302, Level = LogLevel.Information, Message = "Share: card request refused: {Reason}")]
    public static partial void Refused(ILogger logger, string reason);

    [LoggerMessage(EventId = 303, Level = LogLevel.Warning, Message = "Share: too many cards asked for from {Address}; refused until its allowance refills")]
    public static partial void Flood(ILogger logger, string address);

    /// <summary>
    /// The exception has no placeholder; it is attached to the log entry itself.
    /// </summary>
    [LoggerMessage(EventId = 304, Level = LogLevel.Error, Message = "Share: the store failed on {Path}")]
    public static partial void StoreFailed(ILogger logger, Exception exception, string path);
}
