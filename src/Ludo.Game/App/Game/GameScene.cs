using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.Online;
using Ludo.Game.Presentation;
using Ludo.Game.Rules;

namespace Ludo.Game.App.Game;

/// <summary>Builds the game scene (index 2): the board, the seat panels, the screen and the game's components.</summary>
public static class GameScene
{
    public const int Index = 2;

    public static void Build(GameSession session)
    {
        var canvas = new SceneObject(session.Engine, "GameCanvas") { Size = new Vector2(UiCanvas.Width, UiCanvas.Height) };
        var ui = canvas.AddComponent<GameUiManager>();
        if (ui.ShellMissing)
        {
            return;
        }

        ui.Canvas = canvas.AddComponent<CanvasScaler>();
        var placement = canvas.AddComponent<OrientedPlacement>();
        UiBuilder.Card(canvas, "Background", 0f, 0f, UiCanvas.CoverSide, UiCanvas.CoverSide, UiPalette.Background, Art.White);

        var systems = new SceneObject(session.Engine, "GameSystems");
        systems.AddComponent<RoomMessageRouter>();
        systems.AddComponent<PendingTasks>();
        var engine = systems.AddComponent<TurnEngine>();
        var results = systems.AddComponent<GameManager>();

        // The board keeps the canvas's middle and its size whichever way the canvas stands, so
        // that a pawn on its way or a square's position never moves under the game.
        var board = BoardBuilder.Build(canvas, out var tokenHolder);
        engine.Board = board;
        ui.TokenHolder = tokenHolder;
        ui.PawnPrefab = TokenPrefab.Create();
        FillPictures(ui, SeatMarks.IsOn(session.Prefs));

        var seats = new SceneObject("PlayersProfile", canvas);
        ui.DicePanels = SeatPanelBuilder.Build(seats, placement);
        var entrance = canvas.AddComponent<BoardLoadAnimation>();
        entrance.Board = board;
        entrance.PlayersProfile = seats;
        ui.BoardLoadAnimation = entrance;

        ui.Celebration = GameScreenBuilder.Celebration(canvas);
        KeyboardHintBuilder.Build(canvas, placement);
        GameScreenBuilder.TopBar(canvas, ui, placement);
        GameScreenBuilder.ExitPanel(canvas, ui);
        ResultsPanelBuilder.Build(canvas, ui, results);
        GameScreenBuilder.SyncScreen(canvas, ui);

        // Last: it enters the room when the scene starts, once everything above is in place.
        var network = systems.AddComponent<LudoNetworkController>();
        GameScreenBuilder.WaitingOverlay(canvas, ui, network);
        ConnectionLostPanelBuilder.Build(canvas, ui);
        DeveloperControls.AttachIfEnabled(canvas);
    }

    private static void FillPictures(GameUiManager ui, bool markedSeats)
    {
        for (var seat = 0; seat < 4; seat++)
        {
            ui.ClassicPawns.Add(SeatMarks.ClassicPawn(seat, markedSeats));
            ui.RoundPawns.Add(SeatMarks.RoundPawn(seat, markedSeats));
        }

        for (var face = 1; face <= 6; face++)
        {
            ui.DiceFaces.Add(Art.DiceFace(face));
        }

        // Computer seats show entry 1: the robot, so that bots look like bots.
        ui.AvatarSprites.Add(Art.Avatar(Art.CatAvatar));
        ui.AvatarSprites.Add(Art.Avatar(Art.RobotAvatar));
    }
}
