using System.Globalization;
using System.Numerics;
using Ludo.Desktop.Window.X11;
using Ludo.Engine.Input;
using Raylib_cs;

namespace Ludo.Desktop.Window;

/// <summary>
/// Hands the window's input to the game each frame, before the tick: a press of the left
/// button is a tap at the canvas point under it (presses in the bars go nowhere), mapped keys
/// are pressed and released, and typed characters are passed on. With a raw button stream,
/// a press and release within one frame still make their tap.
/// </summary>
/// <param name="echo">Hears a line for each press and release of the left mouse button (see <see cref="WindowEnvironment.EchoInput"/>).</param>
/// <param name="buttons">The X server's raw button events, or null to rely on raylib's button state.</param>
internal sealed class InputPump(InputState input, Action<string>? echo = null, RawButtonStream? buttons = null)
{
    public const string TapEcho = "Tap at canvas";
    public const string ReleaseEcho = "Mouse button released";

    private readonly List<PointerButtonEvent> raw = [];
    private readonly List<ButtonEdge> edges = [];
    private readonly List<ButtonEdge> heldBack = [];
    private int framesHeldBack;

    /// <summary>
    /// How many frames a raw press may wait for the window's own events to catch up: the X
    /// server can hand the raw press over before the window has read the pointer's move to it.
    /// </summary>
    public const int MostFramesHeldBack = 2;

    /// <summary>Whether the last <see cref="Poll"/> found the player doing anything: a press, a key, a letter, the mouse moving or held.</summary>
    public bool SawInput { get; private set; }

    /// <summary>Called once a frame, before the tick; says whether the full-screen key was pressed.</summary>
    public bool Poll(Letterbox box)
    {
        PollButton(box);
        var toggleFullScreen = false;
        var seen = edges.Count > 0 || heldBack.Count > 0;

        // Presses come from raylib's queue, which keeps a press even when the key went up
        // again within the same frame; held keys are then followed frame by frame.
        var keyPressed = false;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            seen = true;
            if (KeyMap.ToGame((KeyboardKey)key) is { } game)
            {
                input.Press(game);
                keyPressed |= game != Key.Shift;
            }
            else if (WindowKeys.ToCommand((KeyboardKey)key) == WindowCommand.ToggleFullScreen)
            {
                toggleFullScreen = true;
            }
        }

        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.Press(Key.Backspace);
        }

        foreach (var game in KeyMap.GameKeys)
        {
            // A shift let go in the frame of the key it went with (Shift+Tab typed quickly) still
            // counts for that key: it goes up in the next frame.
            if (input.IsHeld(game) && !(game == Key.Shift && keyPressed) && !KeyMap.Pairs.Any(p => p.Game == game && Raylib.IsKeyDown(p.Keyboard)))
            {
                input.Release(game);
            }
        }

        for (var code = Raylib.GetCharPressed(); code != 0; code = Raylib.GetCharPressed())
        {
            // Characters beyond the basic plane are left out: the font has none of them.
            seen = true;
            if (code is > 0 and <= char.MaxValue && !char.IsSurrogate((char)code))
            {
                input.Type((char)code);
            }
        }

        SawInput = seen || InputActivity.Seen();
        return toggleFullScreen;
    }

    private void PollButton(Letterbox box)
    {
        edges.Clear();
        if (buttons is not null)
        {
            // Edges held back in an earlier frame come first, in the order they happened.
            edges.AddRange(heldBack);
            heldBack.Clear();
            raw.Clear();
            buttons.Drain(raw);
            LeftButtonEdges.FromRaw(raw, buttons.ButtonMap, Raylib.IsCursorOnScreen(), edges);

            // The raw stream can run ahead of the window's own events, and with them of the
            // pointer's position: a press the window has not seen yet waits a frame or two, so
            // it lands where the pointer went and not where it was.
            var windowSawButton = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left);
            if (edges.Contains(ButtonEdge.Press) && !windowSawButton && framesHeldBack < MostFramesHeldBack)
            {
                heldBack.AddRange(edges);
                edges.Clear();
                framesHeldBack++;
            }
            else
            {
                framesHeldBack = 0;
            }
        }
        else
        {
            LeftButtonEdges.FromFrameState(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left), edges);
        }

        var onCanvas = box.TryWindowToCanvas(Raylib.GetMousePosition(), out var canvas);
        if (onCanvas)
        {
            input.Pointer = canvas;
        }

        foreach (var edge in edges)
        {
            if (edge == ButtonEdge.Release)
            {
                echo?.Invoke(ReleaseEcho);
            }
            else if (onCanvas)
            {
                input.QueueTap(canvas);
                echo?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{TapEcho} ({canvas.X:0}, {canvas.Y:0})"));
            }
            else
            {
                echo?.Invoke("Mouse button pressed outside the canvas");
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
