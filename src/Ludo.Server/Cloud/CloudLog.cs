/*
 * Declares log messages as partial methods whose bodies the logging source generator writes;
 * placeholders are matched to parameters by name, ignoring case, so rename both together.
 */
using Microsoft.Extensions.Logging;

namespace Ludo.Server.Cloud;

/// <summary>The cloud backend's log lines. No token, device id or password ever reaches them.</summary>
internal static partial class CloudLog
{
    [LoggerMessage(EventId = 101, Level = LogLevel.Information, Message = "Cloud: store {Store}")]
    public static partial void Store(ILogger logger, string store);

    [LoggerMessage(EventId = 102, Level = LogLevel.Information, Message = "Cloud: account {AccountId} created")]
    public static partial void Created(ILogger logger, string accountId);

    [LoggerMessage(EventId = 103, Level = LogLevel.Warning, Message = "Cloud: too many logins from {Address}; its logins are refused until its allowance refills")]
    public static partial void Flood(ILogger logger, string address);

    /// <summary>
    /// The exception has no placeholder: the generator passes it to the logger as the entry's
    /// exception.
    /// </summary>
    [LoggerMessage(EventId = 104, Level = LogLevel.Error, Message = "Cloud: the store failed on {Path}")]
    public static partial void StoreFailed(ILogger logger, Exception exception, string path);

    /// <summary>
    /// No space precedes {Moved}, so the caller's text must bring its own or be empty.
    /// </summary>
    [LoggerMessage(EventId = 105, Level = LogLevel.Information, Message = "Cloud: social id of account {AccountId} linked{Moved}")]
    public static partial void Linked(ILogger logger, string accountId, string moved);
}
