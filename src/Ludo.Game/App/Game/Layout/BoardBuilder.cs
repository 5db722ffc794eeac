/*
 * Builds the tree of objects that makes up the game board. Build puts a BoardManager on the board
 * and fills it with squares, yard spots and homes, which carry no picture and only hold positions
 * taken from BoardLayout. The trail marks and the token holder then go under the same board.
 * GameScene passes the returned board to the TurnEngine and the token holder to the GameUiManager.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Players;
using Ludo.Game.Presentation;
using Ludo.Game.Rules;

namespace Ludo.Game.App.Game.Layout;

/// <summary>
/// The board in the middle of the screen with its squares, yard spots and homes as child objects
/// at their board positions, the trail marks and, on top, the token holder. All of them turn
/// with the board.
/// </summary>
public static class BoardBuilder
{
    public const int TrailPoolSize = 24;
    public const float MarkSize = 30f;

    public static SceneObject Build(SceneObject canvas, out SceneObject tokenHolder)
    {
        var board = new SceneObject("Board", canvas) { Size = new Vector2(BoardLayout.BoardSize, BoardLayout.BoardSize) };
        board.AddComponent<Image>().Sprite = SeatMarks.Board(GameSession.Of(canvas).Prefs);
        var manager = board.AddComponent<BoardManager>();
        for (var i = 0; i < BoardManager.AllSquares; i++)
        {
            // Added in track order, so the list index matches the track number: entry 5 stands at
            // TrackPosition(5).
            manager.Squares.Add(Square(board, $"Square {i}", BoardLayout.TrackPosition(i)));
        }

        // The array refers to the manager's own lists, so adding to yards[2] fills Yard2.
        List<SceneObject>[] yards = [manager.Yard0, manager.Yard1, manager.Yard2, manager.Yard3];
        for (var seat = 0; seat < 4; seat++)
        {
            for (var spot = 0; spot < 4; spot++)
            {
                yards[seat].Add(Square(board, $"Yard {seat}-{spot}", BoardLayout.YardSpot(seat, spot)));
            }
        }

        manager.Home0 = Square(board, "Home 0", BoardLayout.HomePosition(0));
        manager.Home1 = Square(board, "Home 1", BoardLayout.HomePosition(1));
        manager.Home2 = Square(board, "Home 2", BoardLayout.HomePosition(2));
        manager.Home3 = Square(board, "Home 3", BoardLayout.HomePosition(3));
        board.AddComponent<RotationManager>().Board = board;
        BuildTrails(board);
        // Created after the trails because later children lie on top; made earlier, it would sit
        // under the marks.
        tokenHolder = new SceneObject("TokenHolder", board);
        return board;
    }

    private static SceneObject Square(SceneObject board, string name, Vector3 position)
        => new(name, board) { LocalPosition = position, Size = new Vector2(BoardLayout.Cell, BoardLayout.Cell) };

    private static void BuildTrails(SceneObject board)
    {
        var holder = new SceneObject("Trails", board);
        var trails = holder.AddComponent<RenderPawnTrails>();
        // Creates the whole pool up front, registering each mark with RenderPawnTrails.
        for (var i = 0; i < TrailPoolSize; i++)
        {
            var mark = new SceneObject($"Trail {i}", holder) { Size = new Vector2(MarkSize, MarkSize) };
            mark.AddComponent<Image>().Sprite = Art.TrailMark;
            trails.Trails.Add(mark.AddComponent<CustomTrail>());
        }
    }
}
