using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;

namespace Ludo.Game.App.Lobby;

/// <summary>
/// The offline setup page: a header, the custom board with its four seat slots and the rotate
/// control, the house rules, and the resume and play buttons.
/// </summary>
public static class LobbySetupPageBuilder
{
    /// <summary>Side of the board preview; the yard centres sit 4.5 of its 15 squares off centre.</summary>
    public const float BoardSide = 440f;

    public const float YardOffset = BoardSide * 4.5f / 15f;

    public const float PlayRowY = -490f;

    public static void Build(SceneObject holder, LobbyManager lobby, LobbyUIManager ui, LobbyAnimation animation)
    {
        var page = UiBuilder.Node(holder, "CustomBoardPanel", -LobbyManager.SetupPageX, 0f);
        lobby.CustomBoardPanel = page;

        var boardSetup = UiBuilder.Node(page, "BoardSetup", 0f, 170f);
        boardSetup.AddComponent<FadeGroup>();
        var theme = BuildBoard(boardSetup, lobby, ui);
        BuildHeader(page, lobby, animation, theme);
        animation.BoardSetup = boardSetup;

        animation.RulesPanel = LobbyRulesBuilder.Build(page, lobby);
        BuildPlayRow(page, lobby, animation);
    }

    private static void BuildHeader(SceneObject page, LobbyManager lobby, LobbyAnimation animation, ToggleBoardTheme theme)
    {
        var header = UiBuilder.Node(page, "SpHeader", 0f, 450f);
        UiBuilder.Button(header, "BackToHomeButton", -300f, 0f, 68f, 68f, Color.White, null, () => lobby.ToggleCustomBoardPanel(false), sprite: Art.Back);
        UiBuilder.Label(header, "SpTitle", 0f, 12f, 400f, 56f, "Offline Game", 42f, bold: true);
        UiBuilder.Label(header, "SpSubtitle", 0f, -30f, 420f, 30f, "Tap a seat to change it", 22f, color: UiPalette.Muted);
        UiBuilder.Button(header, "ThemeButton", 290f, 0f, 112f, 56f, UiPalette.CardLight, "Theme", theme.ChangeBoardTexture, 22f);
        animation.SetupHeader = header;
    }

    private static ToggleBoardTheme BuildBoard(SceneObject boardSetup, LobbyManager lobby, LobbyUIManager ui)
    {
        var board = UiBuilder.Card(boardSetup, "LudoCustomBoard", 0f, 0f, BoardSide, BoardSide, Color.White, Art.Board);
        lobby.CustomBoard = board.SceneObject;
        var theme = board.SceneObject.AddComponent<ToggleBoardTheme>();
        theme.BoardTexture = board;

        // The slots stay put on screen while the board turns beneath them: slot i sits in the
        // corner of seat i of an unturned board (bottom-left, then clockwise).
        for (var i = 0; i < 4; i++)
        {
            var corner = BoardLayout.Turn(new System.Numerics.Vector2(-YardOffset, -YardOffset), i);
            BuildSlot(boardSetup, lobby, ui, i, corner.X, corner.Y);
        }

        var rotate = UiBuilder.Button(boardSetup, "RotateButton", 0f, 0f, 88f, 88f, UiPalette.Gold, null, lobby.RotateCustomBoard, sprite: Art.Circle);
        UiBuilder.Card(rotate, "RotateIcon", 0f, 0f, 56f, 56f, UiPalette.Ink, Art.Rotate);
        return theme;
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
    }

    private static void BuildPlayRow(SceneObject page, LobbyManager lobby, LobbyAnimation animation)
    {
        var row = UiBuilder.Node(page, "PlayButton", 0f, PlayRowY);
        var resume = UiBuilder.Button(row, "ResumeButton", -175f, 0f, 280f, 92f, UiPalette.Disabled, "Resume", lobby.LoadLastGame, 34f);
        lobby.ResumeButtonImage = resume.GetComponent<Image>();

        var play = UiBuilder.Button(row, "StartOfflineButton", 155f, 0f, 320f, 92f, UiPalette.Play, "Play", lobby.StartCustomGame, 38f);
        animation.PlayButton = row;
        animation.PlayButtonBob = play.AddComponent<BobEffect>();
    }
}
