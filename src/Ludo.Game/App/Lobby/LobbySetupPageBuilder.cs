using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.Players.Levels;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;

namespace Ludo.Game.App.Lobby;

/// <summary>
/// The offline setup page: a header, the custom board with its four seat slots and the control
/// that changes the player's colour, the house rules, and the resume and play buttons; on a
/// wide canvas the board on the left and the rest in a column on the right.
/// </summary>
public static class LobbySetupPageBuilder
{
    /// <summary>Side of the board preview; the yard centres sit 4.5 of its 15 squares off centre.</summary>
    public const float BoardSide = 440f;

    public const float YardOffset = BoardSide * 4.5f / 15f;

    public const float PlayRowY = -500f;

    /// <summary>The labelled control under the board that turns it, so that the player's seat gets another colour.</summary>
    public const float ChangeColourY = -(BoardSide / 2f) - 32f;
    public const float ChangeColourWidth = 300f;
    public const float ChangeColourHeight = 56f;

    /// <summary>Middle of the right-hand column on a wide canvas: header, rules and play.</summary>
    public const float LandscapeRightX = 290f;

    public static void Build(SceneObject holder, LobbyManager lobby, LobbyUIManager ui, LobbyAnimation animation, OrientedPlacement placement)
    {
        var page = UiBuilder.Node(holder, "CustomBoardPanel", -LobbyManager.SetupPageX, 0f);
        lobby.CustomBoardPanel = page;

        var boardSetup = UiBuilder.Node(page, "BoardSetup", 0f, 180f);
        placement.Place(boardSetup, new Vector2(0f, 180f), new Vector2(-330f, 0f));
        boardSetup.AddComponent<FadeGroup>();
        var theme = BuildBoard(boardSetup, lobby, ui);
        BuildHeader(page, lobby, animation, theme, placement);
        animation.BoardSetup = boardSetup;

        animation.RulesPanel = LobbyRulesBuilder.Build(page, lobby);
        placement.Place(animation.RulesPanel, new Vector2(0f, -280f), new Vector2(LandscapeRightX, 0f));
        BuildPlayRow(page, lobby, animation, placement);
    }

    private static void BuildHeader(SceneObject page, LobbyManager lobby, LobbyAnimation animation, ToggleBoardTheme theme, OrientedPlacement placement)
    {
        // The header drops in by its own height; a holder takes its place on the canvas.
        var place = UiBuilder.Node(page, "SpHeaderPlace", 0f, 0f);
        placement.Place(place, new Vector2(0f, 450f), new Vector2(LandscapeRightX, 210f));
        var header = UiBuilder.Node(place, "SpHeader", 0f, 0f);
        UiBuilder.Button(header, "BackToHomeButton", -300f, 0f, 68f, 68f, Color.White, null, () => lobby.ToggleCustomBoardPanel(false), sprite: Art.Back);
        UiBuilder.Label(header, "SpTitle", 0f, 12f, 400f, 56f, "Offline Game", 42f, bold: true);
        UiBuilder.Label(header, "SpSubtitle", 0f, -30f, 420f, 30f, "Tap a seat to change it", 22f, color: UiPalette.Muted);
        UiBuilder.Button(header, "ThemeButton", 290f, 0f, 112f, 56f, UiPalette.CardLight, "Theme", theme.ChangeBoardTexture, 22f);
        animation.SetupHeader = header;
    }

    private static ToggleBoardTheme BuildBoard(SceneObject boardSetup, LobbyManager lobby, LobbyUIManager ui)
    {
        var board = UiBuilder.Card(boardSetup, "LudoCustomBoard", 0f, 0f, BoardSide, BoardSide, Color.White, SeatMarks.Board(lobby.Session.Prefs));
        lobby.CustomBoard = board.SceneObject;
        var theme = board.SceneObject.AddComponent<ToggleBoardTheme>();
        theme.BoardTexture = board;

        // The slots stay put on screen while the board turns beneath them: slot i sits in the
        // corner of seat i of an unturned board (bottom-left, then clockwise).
        for (var i = 0; i < 4; i++)
        {
            var corner = BoardLayout.Turn(new Vector2(-YardOffset, -YardOffset), i);
            BuildSlot(boardSetup, lobby, ui, i, corner.X, corner.Y);
        }

        BuildChangeColour(boardSetup, lobby);
        return theme;
    }

    /// <summary>"Change colour" with the player's seat colour beside it: each tap turns the board a quarter.</summary>
    private static void BuildChangeColour(SceneObject boardSetup, LobbyManager lobby)
    {
        var rotate = UiBuilder.Button(boardSetup, "RotateButton", 0f, ChangeColourY, ChangeColourWidth, ChangeColourHeight, UiPalette.Resume, null, lobby.RotateCustomBoard);
        var side = (ChangeColourWidth / 2f) - 32f;
        UiBuilder.Card(rotate, "RotateSwatchRing", -side, 0f, 42f, 42f, Color.White, Art.Circle);
        var swatch = UiBuilder.Card(rotate, "RotateSwatch", -side, 0f, 34f, 34f, SeatColourSwatch.ColourNow(lobby.Session), Art.Circle);
        rotate.AddComponent<SeatColourSwatch>().Swatch = swatch;
        UiBuilder.Label(rotate, "RotateLabel", 0f, 0f, ChangeColourWidth - 130f, ChangeColourHeight - 14f, "Change colour", 28f, bold: true);
        UiBuilder.Card(rotate, "RotateIcon", side, 0f, 34f, 34f, Color.White, Art.Rotate);
    }

    private static void BuildSlot(SceneObject boardSetup, LobbyManager lobby, LobbyUIManager ui, int slot, float x, float y)
    {
        SceneObject card;
        if (slot == 0)
        {
            card = UiBuilder.Card(boardSetup, "Slot0", x, y, 140f, 140f, UiPalette.Slot).SceneObject;
            ui.PlayerImages[0] = LobbyScene.Portrait(card, "Slot0Image", 0f, 16f, 76f, Art.Avatar(lobby.Session.Profile.AvatarId));
        }
        else
        {
            card = UiBuilder.Button(boardSetup, $"Slot{slot}Button", x, y, 140f, 140f, UiPalette.Slot, null, () => lobby.ChangeCustomSetup(slot));
            ui.PlayerImages[slot] = UiBuilder.Card(card, $"Slot{slot}Image", 0f, 16f, 76f, 76f, Color.White, Art.SeatMode(lobby.Session.Match.LayoutCode(slot)));
        }

        lobby.SlotLabels[slot] = UiBuilder.Label(card, $"Slot{slot}Label", 0f, -48f, 130f, 32f, string.Empty, 24f, bold: true, color: UiPalette.Ink);
        if (slot != 0)
        {
            // A computer seat's level, over the top edge of the card.
            SeatLevelChipBuilder.Build(card, lobby, slot);
        }
    }

    private static void BuildPlayRow(SceneObject page, LobbyManager lobby, LobbyAnimation animation, OrientedPlacement placement)
    {
        // The row rises into place by itself; a holder takes its place on the canvas.
        var place = UiBuilder.Node(page, "PlayButtonPlace", 0f, 0f);
        placement.Place(place, new Vector2(0f, PlayRowY), new Vector2(LandscapeRightX, -240f));
        var row = UiBuilder.Node(place, "PlayButton", 0f, 0f);
        var resume = UiBuilder.Button(row, "ResumeButton", -175f, 0f, 280f, 92f, UiPalette.Disabled, "Resume", lobby.LoadLastGame, 34f);
        lobby.ResumeButtonImage = resume.GetComponent<Image>();

        var play = UiBuilder.Button(row, "StartOfflineButton", 155f, 0f, 320f, 92f, UiPalette.Play, "Play", lobby.StartCustomGame, 38f);
        animation.PlayButton = row;
        animation.PlayButtonBob = play.AddComponent<BobEffect>();
    }
}
