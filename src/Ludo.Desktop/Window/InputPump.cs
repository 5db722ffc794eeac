using System.Globalization;
using System.Numerics;
using Ludo.Engine.Input;
using Raylib_cs;

namespace Ludo.Desktop.Window;

/// <summary>
/// Hands the window's input to the game each frame, before the tick: a left click is a tap at
/// the canvas point under it (clicks in the bars go nowhere), mapped keys are pressed and
/// released, and typed characters are passed on.
/// </summary>
/// <param name="echo">Hears a line for each press and release of the left mouse button (see <see cref="EchoWanted"/>).</param>
internal sealed class InputPump(InputState input, Action<string>? echo = null)
{
    public const string TapEcho = "Tap at canvas";
    public const string ReleaseEcho = "Mouse button released";

    /// <summary>
    /// Whether the window writes its mouse presses and releases to the log: with LUDO_LOG_INPUT=1,
    /// so a script driving the mouse knows each press and release has been seen before its next.
    /// </summary>
    public static bool EchoWanted => Environment.GetEnvironmentVariable("LUDO_LOG_INPUT") == "1";

    public void Poll(Letterbox box)
    {
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (box.TryWindowToCanvas(Raylib.GetMousePosition(), out var canvas))
        {
            input.Pointer = canvas;
            if (pressed)
            {
                input.QueueTap(canvas);
                echo?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{TapEcho} ({canvas.X:0}, {canvas.Y:0})"));
            }
        }
        else if (pressed)
        {
            echo?.Invoke("Mouse button pressed outside the canvas");
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            echo?.Invoke(ReleaseEcho);
        }

        // Presses come from raylib's queue, which keeps a press even when the key went up
        // again within the same frame; held keys are then followed frame by frame.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (KeyMap.ToGame((KeyboardKey)key) is { } game)
            {
                input.Press(game);
            }
        }

        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.Press(Key.Backspace);
        }

        foreach (var game in KeyMap.GameKeys)
        {
            if (input.IsHeld(game) && !KeyMap.Pairs.Any(p => p.Game == game && Raylib.IsKeyDown(p.Keyboard)))
            {
                input.Release(game);
            }
        }

        for (var code = Raylib.GetCharPressed(); code != 0; code = Raylib.GetCharPressed())
        {
            // Characters beyond the basic plane are left out: the font has none of them.
            if (code is > 0 and <= char.MaxValue && !char.IsSurrogate((char)code))
            {
                input.Type((char)code);
            }
        }
    }

    /// <summary>For tests and tools: a tap at a window point, through the same letterbox.</summary>
    public bool TapAt(Letterbox box, Vector2 window)
    {
        if (!box.TryWindowToCanvas(window, out var canvas))
        {
            return false;
        }

        input.QueueTap(canvas);
        return true;
    }
}
