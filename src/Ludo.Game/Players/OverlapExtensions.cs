using Ludo.Engine.Scene;

namespace Ludo.Game.Players;

public static class OverlapExtensions
{
    /// <summary>
    /// Whether the rectangles of two pawns overlap, each with its lower-left corner at the pawn's
    /// local position and the pawn's own size. Rectangles that only touch do not overlap.
    /// </summary>
    public static bool RectOverlaps(this SceneObject a, SceneObject b)
    {
        float ax = a.LocalPosition.X, ay = a.LocalPosition.Y, aw = a.Size.X, ah = a.Size.Y;
        float bx = b.LocalPosition.X, by = b.LocalPosition.Y, bw = b.Size.X, bh = b.Size.Y;
        return bx + bw > ax && ax + aw > bx && by + bh > ay && ay + ah > by;
    }
}
