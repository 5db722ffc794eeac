using System.Numerics;
using Raylib_cs;

namespace Ludo.Desktop.Window;

/// <summary>Whether the player is doing anything this frame: moving the mouse or its wheel, or holding a button or a game key.</summary>
internal static class InputActivity
{
    public static bool Seen()
        => Raylib.GetMouseDelta() != Vector2.Zero
            || Raylib.GetMouseWheelMove() != 0f
            || Raylib.IsMouseButtonDown(MouseButton.Left)
            || Raylib.IsMouseButtonDown(MouseButton.Right)
            || KeyMap.Pairs.Any(p => Raylib.IsKeyDown(p.Keyboard));
}
