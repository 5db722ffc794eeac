using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Lobby;

/// <summary>
/// Builds the lobby (scene 1): the top bar, the home page with the online choices and the
/// service buttons, the offline setup page with the custom board and the house rules, the
/// promotion banner and the settings panel. On a wide canvas the pages stand in two columns.
/// </summary>
public static class LobbyScene
{
    public static void Build(GameSession session)
    {
        BuildBackground(session);

        var root = new SceneObject(session.Engine, "Lobby");
        var placement = root.AddComponent<OrientedPlacement>();
        var lobby = root.AddComponent<LobbyManager>();
        var ui = root.AddComponent<LobbyUIManager>();
        var animation = root.AddComponent<LobbyAnimation>();
        var settings = root.AddComponent<SettingsPanel>();
        ui.Lobby = lobby;

        var holder = new SceneObject("HolderPanel", root);
        lobby.HolderPanel = holder;
        LobbyHomePageBuilder.Build(holder, lobby, ui, animation, placement);
        LobbySetupPageBuilder.Build(holder, lobby, ui, animation, placement);

        // Built after the pages so that it draws over whatever of them slides beneath it.
        LobbyTopBarBuilder.Build(root, ui, settings, placement);

        BuildBanner(root, lobby, ui, placement);
        LobbySettingsBuilder.Build(root, settings);
    }

    private static void BuildBackground(GameSession session)
    {
        var background = new SceneObject(session.Engine, "LobbyBackground") { SortingOrder = -50 };
        UiBuilder.Card(background, "LobbyBackgroundFill", 0f, 0f, UiCanvas.CoverSide, UiCanvas.CoverSide, UiPalette.Background, Art.White);
        UiBuilder.Card(background, "LobbyGlowTop", -260f, 420f, 560f, 560f, new Color(0.3f, 0.5f, 1f, 0.07f), Art.Circle);
        UiBuilder.Card(background, "LobbyGlowBottom", 280f, -380f, 640f, 640f, new Color(1f, 0.6f, 0.2f, 0.05f), Art.Circle);
    }

    /// <summary>The strip at the bottom that asks the player to sign in to the social network; it goes once they have.</summary>
    private static void BuildBanner(SceneObject root, LobbyManager lobby, LobbyUIManager ui, OrientedPlacement placement)
    {
        // The banner drifts up and down by itself, so a holder takes its place on the canvas.
        var place = UiBuilder.Node(root, "BottomBannerPlace", 0f, 0f);
        // It stands above the strip the house-advert banner keeps at the very bottom.
        placement.Place(place, new Vector2(0f, -576f), new Vector2(0f, -285f));
        var banner = UiBuilder.Button(place, "BottomBanner", 0f, 0f, 700f, 40f, UiPalette.CardLight, null, lobby.ConnectSocial);
        var logo = UiBuilder.Card(banner, "BannerLogo", -318f, 0f, 32f, 32f, UiPalette.Gold, Art.Star);
        UiBuilder.Label(banner, "BannerText", 24f, 0f, 600f, 32f, "Sign in to keep your name and picture: tap here", 22f, color: UiPalette.Muted);
        banner.AddComponent<BannerAnimation>().Title = logo;
        ui.BottomBanner = banner;
    }

    /// <summary>A circular picture inside a thin ring, as the top bar and the seats show players.</summary>
    internal static Image Portrait(SceneObject parent, string name, float x, float y, float size, Sprite picture)
    {
        UiBuilder.Card(parent, name + "Frame", x, y, size + 8f, size + 8f, UiPalette.Gold, Art.Circle);
        return UiBuilder.Card(parent, name, x, y, size, size, Color.White, picture);
    }
}
