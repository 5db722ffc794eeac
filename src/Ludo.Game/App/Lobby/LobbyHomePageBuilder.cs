/*
 * Builds the lobby's home page under the holder as five groups: logo, play menu, left buttons,
 * right buttons and footer. Each group gets a tall-canvas and a wide-canvas position, and its
 * children are laid out relative to it, so they move along with it. The groups are handed to the
 * lobby animation, while the page and the controls needed later are stored on the two managers
 * that also handle the taps.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Lobby;

/// <summary>
/// The home page: the logo, the offline and online choices, the private room and the service
/// buttons; on a wide canvas the logo and service buttons on the left, the choices on the right.
/// </summary>
public static class LobbyHomePageBuilder
{
    public static void Build(SceneObject holder, LobbyManager lobby, LobbyUIManager ui, LobbyAnimation animation, OrientedPlacement placement)
    {
        // The page stands at the holder's home position; the lobby manager slides the holder to
        // show the setup page and switches this node off meanwhile.
        var page = UiBuilder.Node(holder, "MainPanel", LobbyManager.HomePageX, 0f);
        lobby.MainPanel = page;

        var header = UiBuilder.Node(page, "HomeHeader", 0f, 450f);
        placement.Place(header, new Vector2(0f, 450f), new Vector2(-320f, 120f));
        var rays = UiBuilder.Card(header, "HomeLogoRays", 0f, 0f, 260f, 260f, Color.White.WithAlpha(0.12f), Art.Rays);
        // Only the rays carry the turning component; the logo is their sibling rather than their
        // child, so it does not turn with them.
        rays.SceneObject.AddComponent<RotatingRays>();
        UiBuilder.Card(header, "HomeLogo", 0f, 0f, Art.Logo.Width, Art.Logo.Height, Color.White, Art.Logo);
        animation.HomeHeader = header;

        var menu = UiBuilder.Node(page, "HomeMenuOptions", 0f, 130f);
        placement.Place(menu, new Vector2(0f, 130f), new Vector2(300f, 60f));
        // Repeated taps are harmless to the page change: the toggle returns early while one is
        // running or a start is accepted.
        UiBuilder.Button(menu, "OfflineGameButton", 0f, 120f, 460f, 100f, UiPalette.Play, "Play Offline", () => lobby.ToggleCustomBoardPanel(true), 34f);
        // The button needs no disabled state here, as StartMultiplayer checks the conditions
        // itself and answers with a toast when online play is unavailable.
        UiBuilder.Button(menu, "PlayOnlineButton", 0f, 0f, 460f, 100f, UiPalette.Online, "Play Online", lobby.StartMultiplayer, 34f);
        BuildPrivateRoom(menu, ui);
        animation.HomeMenuOptions = menu;

        var left = UiBuilder.Node(page, "LeftBtns", -180f, -250f);
        // On the wide canvas the two 300-wide columns centre on -480 and -160, which leaves 20
        // between them and puts their midpoint at -320, under the logo.
        placement.Place(left, new Vector2(-180f, -250f), new Vector2(-480f, -40f));
        UiBuilder.Button(left, "ShareButton", 0f, 0f, 300f, 84f, UiPalette.CardLight, "Share", () => ui.ToggleStoryBoard(true));
        UiBuilder.Button(left, "InviteButton", 0f, -100f, 300f, 84f, UiPalette.CardLight, "Invite friends", ui.LobbyInvite);
        UiBuilder.Button(left, "ConnectButton", 0f, -200f, 300f, 84f, UiPalette.CardLight, "Connect", lobby.ConnectSocial);
        animation.LeftButtons = left;

        var right = UiBuilder.Node(page, "RightBtns", 180f, -250f);
        placement.Place(right, new Vector2(180f, -250f), new Vector2(-160f, -40f));
        var rate = UiBuilder.Button(right, "RateButton", 0f, 0f, 300f, 84f, UiPalette.CardLight, "Rate us", ui.ShowRatePopUp);
        // Hidden until LobbyManager.Start switches it on through the reference stored below.
        rate.SetActive(false);
        lobby.RateButton = rate;
        UiBuilder.Button(right, "MoreGamesButton", 0f, -100f, 300f, 84f, UiPalette.CardLight, "More games", lobby.OpenZendra);
        var update = UiBuilder.Button(right, "UpdateButton", 0f, -200f, 300f, 84f, UiPalette.Online, "Update", ui.ShowUpdatePopUp);
        update.SetActive(false);
        ui.UpdateAvailableButton = update;
        animation.RightButtons = right;

        var footer = UiBuilder.Node(page, "HomeFooterPanel", 0f, -510f);
        placement.Place(footer, new Vector2(0f, -510f), new Vector2(300f, -230f));
        UiBuilder.Label(footer, "HomeFooterText", 0f, 0f, 600f, 30f, "Ludo 0.0.2", 20f, color: UiPalette.Muted);
        animation.HomeFooterPanel = footer;
    }

    private static void BuildPrivateRoom(SceneObject menu, LobbyUIManager ui)
    {
        // Within the 560-wide card the field spans -250 to 90 and the Join button 105 to 255, so
        // widening either must respect the 15 between them.
        var card = UiBuilder.Card(menu, "PrivateRoomCard", 0f, -150f, 560f, 150f, UiPalette.Card).SceneObject;
        UiBuilder.Label(card, "PrivateRoomTitle", 0f, 45f, 500f, 34f, "Private room", 26f, color: UiPalette.Muted);

        var field = new SceneObject("RoomNameField", card) { LocalPosition = new Vector3(-80f, -22f, 0f), Size = new Vector2(340f, 64f) };
        var fieldImage = field.AddComponent<Image>();
        fieldImage.Sprite = Art.RoundedRect;
        fieldImage.Color = Color.White;
        fieldImage.CornerRadius = 16f;
        var input = field.AddComponent<TextInput>();
        input.Placeholder = "Room name";
        input.MaxLength = 24;
        ui.RoomName = input;

        UiBuilder.Button(card, "PrivateRoomButton", 180f, -22f, 150f, 64f, UiPalette.Online, "Join", ui.PlayPrivateGame);
    }
}
