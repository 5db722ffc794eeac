namespace Ludo.Game.Profile.Promo;

/// <summary>
/// The promotion settings of one game: where the rating and update buttons lead, the
/// feedback address, and the adverts' and notices' timings. The window may set the links from
/// its own settings; a link with any scheme other than http, https or mailto is refused by the
/// desktop opener with one log line.
/// </summary>
public sealed class PromoSettings
{
    /// <summary>The game's release page: where a desktop player rates and updates the game.</summary>
    public const string DefaultStorePage = "https://github.com/ludo-desktop/ludo/releases";

    public const string DefaultFeedbackAddress = "ludo-feedback@users.noreply.github.com";

    /// <summary>The mail's subject, "Ludo feedback", written as a link carries it (the space as %20).</summary>
    public const string FeedbackSubject = "?subject=Ludo%20feedback";

    /// <summary>The page the rating pop-up's rate button and the update pop-up open.</summary>
    public string StorePage { get; set; } = DefaultStorePage;

    /// <summary>The address the rating pop-up's feedback button writes to.</summary>
    public string FeedbackAddress { get; set; } = DefaultFeedbackAddress;

    /// <summary>The shortest time between two interstitials, in seconds of the game clock.</summary>
    public float InterstitialGap { get; set; } = 240f;

    /// <summary>Seconds an interstitial stays up before it may be closed.</summary>
    public float InterstitialCloseAfter { get; set; } = 3f;

    /// <summary>Seconds one banner advert stays before the next of the list.</summary>
    public float BannerTurn { get; set; } = 30f;

    /// <summary>Seconds between two asks for the adverts while the list has not come.</summary>
    public float AdvertRetry { get; set; } = 30f;

    /// <summary>Seconds between two asks for this device's notices.</summary>
    public float NoticePoll { get; set; } = 30f;

    /// <summary>Seconds one notice stays in the window.</summary>
    public float NoticeTime { get; set; } = 6f;

    /// <summary>The feedback link: a mail to <see cref="FeedbackAddress"/> with the game's subject.</summary>
    public string FeedbackLink => "mailto:" + FeedbackAddress + FeedbackSubject;
}
