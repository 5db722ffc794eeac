using Ludo.Engine.Scene;
using Ludo.Engine.Tweening;
using Ludo.Game.Rules;

namespace Ludo.Game.Players;

public sealed partial class Pawn
{
    /// <summary>The pawns found on a square being laid out, kept from one layout to the next.</summary>
    private readonly List<Pawn> squareStack = [];

    /// <summary>
    /// Lays out the pawns standing on track square <paramref name="pathValue"/>: one in the middle,
    /// several shrunk and spread, in the local space of the token holder (which turns with the board).
    /// </summary>
    public void LayOutSquare(int pathValue)
    {
        // Only looks: where nobody watches the pawns are not spread out.
        var board = Board;
        if (Context.Unwatched || board is null || pathValue < 0 || pathValue >= board.Squares.Count || SceneObject.Parent is not { } holder)
        {
            return;
        }

        var stack = squareStack;
        stack.Clear();
        var children = holder.Children;
        for (var c = 0; c < children.Count; c++)
        {
            if (PawnOf(children[c]) is { } goti && goti.Square == pathValue)
            {
                stack.Add(goti);
            }
        }

        var centre = board.Squares[pathValue].LocalPosition;
        if (stack.Count == 1)
        {
            stack[0].ScaleTo(1f, 0.5f);
            stack[0].SceneObject.LocalPosition = centre;
            return;
        }

        var r = ((Session.Match.BoardTurn % 4) + 4) % 4;
        var k = stack.Count;
        var scale = k == 2 ? 1f / 1.3f : 1f / 1.5f;
        for (var i = 0; i < k; i++)
        {
            var (dx, dy) = BaseOffset(r, i % 3);
            if (k >= 4)
            {
                var (rx, ry) = RowOffset(r, i >= 3);
                dx += rx;
                dy += ry;
            }

            var o = stack[i].SceneObject;
            o.LocalPosition = centre with { X = centre.X + dx, Y = centre.Y + dy };
            stack[i].ScaleTo(scale, 0.5f);
        }
    }

    public void LayOutSquareBeforeCapture() => LayOutSquare(SquareBeforeCapture);

    /// <summary>The pawn an object of the token holder carries, if any: looked for by its own type, as a layout asks it of every token on every move.</summary>
    private static Pawn? PawnOf(SceneObject token)
    {
        var components = token.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Pawn pawn)
            {
                return pawn;
            }
        }

        return null;
    }

    private static (float X, float Y) BaseOffset(int r, int slot) => (r, slot) switch
    {
        (_, 2) => (0f, 0f),
        (0, 0) => (-10f, 0f),
        (0, _) => (10f, 0f),
        (1, 0) => (0f, -10f),
        (1, _) => (0f, 10f),
        (2, 0) => (10f, 0f),
        (2, _) => (-10f, 0f),
        (_, 0) => (0f, 10f),
        _ => (0f, -10f),
    };

    private static (float X, float Y) RowOffset(int r, bool secondRow) => r switch
    {
        0 => (0f, secondRow ? -10f : 7f),
        1 => (secondRow ? 10f : -7f, 0f),
        2 => (0f, secondRow ? 10f : -7f),
        _ => (secondRow ? -10f : 7f, 0f),
    };
}
