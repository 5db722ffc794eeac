using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Scenes;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.Presentation;

namespace Ludo.Game.Profile.Promo;

/// <summary>
/// Builds the advert layer that lives over the lobby and game screens: the banner in the strip
/// the screens keep free at the bottom (the whole width of a tall canvas, the bottom right
/// corner of a wide one) and the interstitial, a card over a dimmed canvas.
/// </summary>
public static class AdvertLayerBuilder
{
    public const int SortingOrder = 90;

    /// <summary>The interstitial card's height: it fits a wide canvas (720 high) with room to spare.</summary>
    public const float InterstitialHeight = 680f;

    /// <summary>The square an interstitial's picture is fitted into.</summary>
    public const float PictureBox = 160f;

    public static readonly Vector2 BannerPortrait = new(0f, -618f);
    public static readonly Vector2 BannerPortraitSize = new(700f, 40f);
    public static readonly Vector2 BannerLandscape = new(490f, -336f);
    public static readonly Vector2 BannerLandscapeSize = new(270f, 40f);

    public static AdvertLayer Build(GameSession session, Action bannerTapped, Action openTapped, Action closeTapped)
    {
        ArgumentNullException.ThrowIfNull(session);
        var root = new SceneObject(session.Engine, "AdvertLayer") { SortingOrder = SortingOrder };
        SceneManager.DontDestroyOnLoad(root);
        var placement = root.AddComponent<OrientedPlacement>();

        var banner = UiBuilder.Button(root, "AdvertBanner", 0f, 0f, BannerPortraitSize.X, BannerPortraitSize.Y, UiPalette.Card, null, bannerTapped);
        placement.Place(banner, BannerPortrait, BannerLandscape, BannerLandscapeSize);
        var text = UiBuilder.Label(banner, "AdvertBannerText", 0f, 0f, BannerPortraitSize.X - 20f, 32f, string.Empty, 20f, color: UiPalette.Muted);
        placement.Place(text.SceneObject, Vector2.Zero, Vector2.Zero, new Vector2(BannerLandscapeSize.X - 16f, 32f));
        banner.SetActive(false);

        var panel = new SceneObject("InterstitialPanel", root) { Size = new Vector2(UiCanvas.CoverSide, UiCanvas.CoverSide) };
        panel.AddComponent<FadeGroup>();
        UiBuilder.Dimmer(panel, "InterstitialBackdrop");
        var card = UiBuilder.Card(panel, "InterstitialCard", 0f, 0f, 600f, InterstitialHeight, UiPalette.CardLight).SceneObject;
        UiBuilder.Label(card, "InterstitialBadge", 0f, 300f, 300f, 30f, "From the makers of Ludo", 20f, color: UiPalette.Muted);
        var picture = UiBuilder.Card(card, "InterstitialPicture", 0f, 180f, PictureBox, PictureBox, UiPalette.Gold, Art.Star);
        var title = UiBuilder.Label(card, "InterstitialTitle", 0f, 60f, 540f, 64f, string.Empty, 44f, bold: true);
        var line = UiBuilder.Label(card, "InterstitialText", 0f, -40f, 540f, 110f, string.Empty, 28f, color: UiPalette.Bright);
        var open = UiBuilder.Button(card, "InterstitialOpenButton", 0f, -160f, 300f, 76f, UiPalette.Online, "Find out more", openTapped);
        var close = UiBuilder.Button(card, "InterstitialCloseButton", 0f, -260f, 260f, 64f, UiPalette.Card, null, closeTapped);
        var closeLabel = UiBuilder.Label(close, "InterstitialCloseLabel", 0f, 0f, 240f, 50f, string.Empty, 26f, bold: true);
        panel.SetActive(false);

        return new AdvertLayer
        {
            Root = root,
            Banner = banner,
            BannerText = text,
            InterstitialPanel = panel,
            InterstitialTitle = title,
            InterstitialText = line,
            InterstitialPicture = picture,
            InterstitialOpenButton = open,
            InterstitialCloseButton = close,
            InterstitialCloseLabel = closeLabel,
        };
    }
}
