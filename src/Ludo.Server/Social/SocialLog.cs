/*
 * Declares the log lines that the logging source generator turns into methods. Each placeholder is
 * filled from the parameter of the same name, ignoring case, so the two must be renamed together.
 * Event ids tell the lines apart; 308 is taken by TogetherFailed.
 */
namespace Ludo.Server.Social;

/// <summary>The social service's log lines. No token, code or password ever reaches them; names are cleaned of control characters.</summary>
internal static partial class SocialLog
{
    [LoggerMessage(EventId = 301, Level = LogLevel.Information, Message = "Social: account {SocialId} created")]
    public static partial void Created(ILogger logger, string socialId);

    /// <summary>
    /// Writes the name as given: the caller shortens it and cleans it first, and a new caller must
    /// do the same.
    /// </summary>
    [LoggerMessage(EventId = 302, Level = LogLevel.Information, Message = "Social: sign-in refused for {Name} from {Address}")]
    public static partial void SignInRefused(ILogger logger, string name, string address);

    [LoggerMessage(EventId = 303, Level = LogLevel.Warning, Message = "Social: too many failed sign-ins for {Name} or from {Address}; its sign-ins wait {Seconds} s")]
    public static partial void SlowedDown(ILogger logger, string name, string address, int seconds);

    /// <summary>
    /// Callers log this only when the store reports a new friendship, so repeats stay out.
    /// </summary>
    [LoggerMessage(EventId = 304, Level = LogLevel.Information, Message = "Social: {SocialId} and {FriendId} are friends")]
    public static partial void Friends(ILogger logger, string socialId, string friendId);

    [LoggerMessage(EventId = 305, Level = LogLevel.Warning, Message = "Social: too many new accounts from {Address}")]
    public static partial void SignUpFlood(ILogger logger, string address);

    [LoggerMessage(EventId = 306, Level = LogLevel.Debug, Message = "Social: app activated by {Who}")]
    public static partial void Activated(ILogger logger, string who);

    /// <summary>
    /// The exception has no placeholder; it is handed to the logger as the entry's exception.
    /// </summary>
    [LoggerMessage(EventId = 307, Level = LogLevel.Error, Message = "Social: the store failed on {Path}")]
    public static partial void StoreFailed(ILogger logger, Exception exception, string path);
}
