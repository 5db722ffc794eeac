namespace Ludo.Server.Social;

/// <summary>The social service's lines about friends made in online games.</summary>
internal static partial class SocialLog
{
    [LoggerMessage(EventId = 308, Level = LogLevel.Error, Message = "Social: could not make friends of the {Count} players of a finished game")]
    public static partial void TogetherFailed(ILogger logger, Exception exception, int count);
}
