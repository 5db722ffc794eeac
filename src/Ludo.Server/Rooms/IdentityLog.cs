using Microsoft.Extensions.Logging;

namespace Ludo.Server.Rooms;

/// <summary>The room hub's lines about verified identities. A token never reaches them, only the account it named.</summary>
internal static partial class IdentityLog
{
    [LoggerMessage(EventId = 11, Level = LogLevel.Warning, Message = "Rooms: {ConnectionId} presented a social token that is not good; it plays unverified")]
    public static partial void NotGood(ILogger logger, string connectionId);

    [LoggerMessage(EventId = 12, Level = LogLevel.Information, Message = "Rooms: {ConnectionId} is verified as social account {SocialId}")]
    public static partial void Verified(ILogger logger, string connectionId, string socialId);

    [LoggerMessage(EventId = 13, Level = LogLevel.Warning, Message = "Rooms: could not check the social token of {ConnectionId}; it plays unverified")]
    public static partial void CheckFailed(ILogger logger, string connectionId);
}
