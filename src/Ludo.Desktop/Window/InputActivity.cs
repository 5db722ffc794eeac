using System.Numerics;
using Raylib_cs;

namespace Ludo.Desktop.Window;

/// <summary>Whether the player is doing anything this frame: moving the mouse or its wheel, or holding a button or a game key.</summary>
internal static class InputActivity
{
    public static bool Seen()
    {
        if (Raylib.GetMouseDelta() != Vector2.Zero
            || Raylib.GetMouseWheelMove() != 0f
            || Raylib.IsMouseButtonDown(MouseButton.Left)
            || Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            return true;
        }

        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            if (Raylib.IsKeyDown(pairs[i].Keyboard))
            {
                return true;
            }
        }

        return false;
    }
}
