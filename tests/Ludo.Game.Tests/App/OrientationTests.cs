/*
 * Checks the layout of the game screen on the tall and the wide canvas, and the change between
 * them during a game. Scene objects are turned into Box values, centred rectangles in canvas units
 * with the origin in the middle, and Inside and Overlap compare these with the canvas, the board
 * and one another. Tests of a fixed shape set the aspect before they load the scene; the turning
 * test changes it on a running game and lets a few frames pass so that the panels can move.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.Presentation;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.App;

public sealed class OrientationTests
{
    private const float Tall = 9f / 16f;
    private const float Wide = 16f / 9f;

    [Theory]
    [InlineData(9f / 16f, CanvasOrientation.Portrait)]
    [InlineData(0.999f, CanvasOrientation.Portrait)]
    [InlineData(1f, CanvasOrientation.Portrait)]
    [InlineData(1.001f, CanvasOrientation.Landscape)]
    [InlineData(16f / 9f, CanvasOrientation.Landscape)]
    [InlineData(2.5f, CanvasOrientation.Landscape)]
    [InlineData(0f, CanvasOrientation.Portrait)]
    [InlineData(float.NaN, CanvasOrientation.Portrait)]
    [InlineData(float.PositiveInfinity, CanvasOrientation.Portrait)]
    public void The_canvas_lies_down_only_in_a_window_wider_than_tall(float aspect, CanvasOrientation expected)
    {
        Assert.Equal(expected, UiCanvas.OrientationFor(aspect));
        Assert.Equal(expected == CanvasOrientation.Landscape ? new Vector2(1280f, 720f) : new Vector2(720f, 1280f), UiCanvas.SizeOf(expected));
    }

    [Theory]
    [InlineData(Tall)]
    [InlineData(Wide)]
    public void The_board_keeps_the_middle_and_the_panels_bars_and_dice_stand_on_the_canvas_clear_of_it_and_each_other(float aspect)
    {
        using var game = new OfflineGame([1, 0, 2, 0]);
        // Must come before LoadScene, so that the screen is laid out for this aspect from the
        // start and not turned later.
        game.Session.ScreenAspect = aspect;
        game.Scenes.LoadScene(Ludo.Game.App.Game.GameScene.Index);
        game.Until(() => game.Session.TurnEngine?.CurrentPlayer is not null, 10f, "the first turn");
        var canvas = UiCanvas.SizeOf(UiCanvas.OrientationFor(aspect));

        var board = Rect(game.Engine.Board!);
        Assert.Equal(Vector2.Zero, board.Centre);
        Assert.Equal(BoardLayout.BoardSize, board.Size.Y, 2);
        // The && binds first: the board must fill 90 to 100 % of the height, 648 to 720 units,
        // only on the wide canvas. A tall one passes through aspect < 1.
        Assert.True(board.Size.Y <= canvas.Y && board.Size.Y >= 0.9f * canvas.Y || aspect < 1f, "the wide board does not fill the height");

        var blocks = Blocks(game);
        foreach (var (name, rect) in blocks)
        {
            Assert.True(Inside(rect, canvas), $"{name} leaves the {canvas.X} x {canvas.Y} canvas: {rect}");
            Assert.False(Overlap(rect, board), $"{name} lies over the board: {rect}");
        }

        for (var i = 0; i < blocks.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a block with itself.
            for (var j = i + 1; j < blocks.Count; j++)
            {
                Assert.False(Overlap(blocks[i].Rect, blocks[j].Rect), $"{blocks[i].Name} and {blocks[j].Name} overlap");
            }
        }
    }

    [Fact]
    public void Turning_the_window_while_a_game_runs_moves_the_panels_and_the_game_goes_on()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        var board = game.Engine.Board!;
        // Taken before the turn, because the board must keep its place and scale while the panels
        // move around it.
        var boardBefore = (board.WorldPosition, board.WorldScale);
        var panel = game.Player(0).Dice!.Profile!;
        var portrait = panel.WorldPosition;
        // A six brings the first pawn onto the track, so that a pawn is standing on a square when
        // the window turns.
        game.RollAndTap(0, 6, 0);
        game.Settle();

        game.Session.ScreenAspect = Wide;
        game.Run(0.1f);
        Assert.Equal(new Vector3(-SeatPanelBuilder.LandscapeColumnX, -SeatPanelBuilder.LandscapeCardY, 0f), panel.WorldPosition);
        Assert.Equal(boardBefore, (board.WorldPosition, board.WorldScale));
        Assert.Equal(-GameScreenBuilder.LandscapeButtonX, game.Scenes.Find("ExitButton")!.WorldPosition.X);

        // The pawn moved before the turn still stands on its square, and the next turns are played.
        var pawn = game.Pawn(0, 0);
        // A pawn left behind by the new layout would no longer line up with the square that its
        // position names.
        Assert.Equal(Square(game, 0, pawn.Position).WorldPosition.X, pawn.SceneObject.WorldPosition.X, 1);
        var turnsBefore = game.Messages.Count;
        var positionBefore = pawn.Position;
        game.Roll(0, 3);
        game.Settle();
        Assert.Equal(positionBefore + 3, pawn.Position);
        Assert.Equal(Square(game, 0, pawn.Position).WorldPosition.X, pawn.SceneObject.WorldPosition.X, 1);
        Assert.Equal(Square(game, 0, pawn.Position).WorldPosition.Y, pawn.SceneObject.WorldPosition.Y, 1);
        Assert.True(game.Messages.Count > turnsBefore, "no turn was played after the window turned");

        game.Session.ScreenAspect = Tall;
        game.Run(0.1f);
        // Exact equality: turning back must restore the first position and not add up small
        // shifts.
        Assert.Equal(portrait, panel.WorldPosition);
        Assert.Equal(new Vector3(0f, GameScreenBuilder.TopBarY, 0f), game.Ui.MessageLine!.SceneObject.WorldPosition);
    }

    /// <summary>
    /// The second case has -1 for two seats that are not in play, which gives a card with fewer
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100f, 20f, 40f, 60f })]
    [InlineData(new[] { 100f, -1f, 40f, -1f })]
    public void The_results_card_is_shown_whole_on_the_wide_canvas(float[] pos)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.Session.ScreenAspect = Wide;
        game.Session.GameManager!.OnGameCompleted(Seat.First, pos);
        game.Run(2.5f);

        var card = Rect(game.Ui.GameCompletedInner!);
        Assert.True(Inside(card, UiCanvas.SizeOf(CanvasOrientation.Landscape)), $"the results card {card} leaves the wide canvas");
        // A card shrunk to almost nothing would also lie inside the canvas, so a lower bound of 80
        // % of the height goes with the check above.
        Assert.True(card.Size.Y > 0.8f * UiCanvas.LandscapeHeight, "the results card is shrunk more than it must be");
    }

    [Theory]
    [InlineData(Tall)]
    [InlineData(Wide)]
    public void Seat_names_and_completion_stay_inside_their_card_clear_of_the_border_and_the_avatar(float aspect)
    {
        using var game = new OfflineGame([1, 0, 2, 0]);
        game.Session.ScreenAspect = aspect;
        game.Scenes.LoadScene(Ludo.Game.App.Game.GameScene.Index);
        game.Until(() => game.Session.TurnEngine?.CurrentPlayer is not null, 10f, "the first turn");

        foreach (var dice in game.Ui.DicePanels)
        {
            var card = Rect(dice.Profile!.Children.Single(c => c.Name == "Card"));
            var ring = Rect(dice.ProgressBar!.SceneObject);
            foreach (var text in new[] { dice.Name!, dice.Percentage! })
            {
                var rect = Rect(text.SceneObject);
                // Twice the padding comes off both width and height while the centre stays, which
                // leaves one padding free on every side.
                var padded = new Box(card.Centre, card.Size - new Vector2(2f * SeatPanelBuilder.TextPadding));
                Assert.True(Inside(rect, padded), $"{text.SceneObject.Name} {rect} comes closer than the padding to its card {card}");
                Assert.False(Overlap(rect, ring), $"{text.SceneObject.Name} runs into the avatar");
                // Keeps the text from being made to fit simply by shrinking it until it is hard to
                // read.
                Assert.True(text.FontSize >= 20f, $"{text.SceneObject.Name} is set at {text.FontSize}");
            }
        }
    }

    /// <summary>
    /// Converts a position counted from the seat's own start into an index on the shared track,
    /// since the same position is a different square for another seat.
    /// </summary>
    private static SceneObject Square(OfflineGame game, int seat, int position)
        => game.Session.BoardManager!.Squares[Ludo.Game.Rules.BoardManager.TrackIndexAt(seat, position)];

    /// <summary>
    /// The profile and the dice of a seat are separate blocks, so they are also tested against each
    /// other. The named objects must exist in the scene, as Rect reads their position.
    /// </summary>
    private static List<(string Name, Box Rect)> Blocks(OfflineGame game)
    {
        var list = new List<(string, Box)>();
        foreach (var dice in game.Ui.DicePanels)
        {
            list.Add((dice.Profile!.Name, Rect(dice.Profile)));
            list.Add((dice.SceneObject.Name, Rect(dice.SceneObject)));
        }

        foreach (var name in new[] { "ExitButton", "AudioButton", "MessageLine", "KeyboardHint" })
        {
            list.Add((name, Rect(game.Scenes.Find(name)!)));
        }

        return list;
    }

    /// <summary>
    /// Takes the world position as the centre and scales the size by the world scale, so a shrunken
    /// parent is accounted for. Rotation is ignored.
    /// </summary>
    private static Box Rect(SceneObject o) => new(new Vector2(o.WorldPosition.X, o.WorldPosition.Y), o.Size * o.WorldScale);

    private static bool Inside(Box r, Vector2 canvas) => Inside(r, new Box(Vector2.Zero, canvas));

    /// <summary>
    /// A slack of 0.01 on each edge lets a block lie flush with the border despite rounding.
    /// </summary>
    private static bool Inside(Box r, Box outer)
        => r.Min.X >= outer.Min.X - 0.01f && r.Max.X <= outer.Max.X + 0.01f && r.Min.Y >= outer.Min.Y - 0.01f && r.Max.Y <= outer.Max.Y + 0.01f;

    /// <summary>
    /// Boxes overlap only if they share more than 0.01 on both axes, so blocks that merely touch
    /// count as clear of each other.
    /// </summary>
    private static bool Overlap(Box a, Box b)
        => a.Min.X < b.Max.X - 0.01f && b.Min.X < a.Max.X - 0.01f && a.Min.Y < b.Max.Y - 0.01f && b.Min.Y < a.Max.Y - 0.01f;

    private readonly record struct Box(Vector2 Centre, Vector2 Size)
    {
        public Vector2 Min => Centre - (Size / 2f);

        public Vector2 Max => Centre + (Size / 2f);
    }
}
