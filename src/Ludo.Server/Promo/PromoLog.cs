/*
 * Turns refusals and push results into log lines; the logging source generator writes the method
 * bodies, matching placeholders to parameters by name.
 */
using Microsoft.Extensions.Logging;

namespace Ludo.Server.Promo;

/// <summary>The promotion services' log lines. No push token ever reaches them.</summary>
internal static partial class PromoLog
{
    /// <summary>
    /// AdvertCatalogue keeps the file's stamp before reading it, so an unchanged bad list is logged
    /// once, not per request.
    /// </summary>
    [LoggerMessage(EventId = 501, Level = LogLevel.Warning, Message = "Promo: the advert list {File} is not served ({Reason}); the game's own adverts are")]
    public static partial void ListRefused(ILogger logger, string file, string reason);

    /// <summary>
    /// A name that fails IsPictureName arrives as "(refused name)", which keeps the raw request
    /// text out.
    /// </summary>
    [LoggerMessage(EventId = 502, Level = LogLevel.Information, Message = "Promo: advert picture {Name} not served ({Reason})")]
    public static partial void PictureRefused(ILogger logger, string name, string reason);

    [LoggerMessage(EventId = 503, Level = LogLevel.Information, Message = "Promo: push request refused ({Reason})")]
    public static partial void PushRefused(ILogger logger, string reason);

    /// <summary>
    /// SendAsync has already refused titles with control characters; a count of 0 goes to
    /// NoticeUnmatched instead.
    /// </summary>
    [LoggerMessage(EventId = 504, Level = LogLevel.Information, Message = "Promo: notice \"{Title}\" queued for {Devices} device(s)")]
    public static partial void NoticeQueued(ILogger logger, string title, int devices);

    [LoggerMessage(EventId = 505, Level = LogLevel.Information, Message = "Promo: notice \"{Title}\" matches no device")]
    public static partial void NoticeUnmatched(ILogger logger, string title);
}
