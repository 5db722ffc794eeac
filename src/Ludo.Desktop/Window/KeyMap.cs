using Raylib_cs;
using Key = Ludo.Engine.Input.Key;

namespace Ludo.Desktop.Window;

/// <summary>Which keyboard keys stand for which game keys. Escape is the phone's back key.</summary>
internal static class KeyMap
{
    public static IReadOnlyList<(KeyboardKey Keyboard, Key Game)> Pairs { get; } =
    [
        (KeyboardKey.Escape, Key.Back),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Kp1, Key.Digit1),
        (KeyboardKey.Kp2, Key.Digit2),
        (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Kp4, Key.Digit4),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.LeftShift, Key.Shift),
        (KeyboardKey.RightShift, Key.Shift),
    ];

    public static IReadOnlyList<Key> GameKeys { get; } = [.. Pairs.Select(p => p.Game).Distinct()];

    /// <summary>The game key of a keyboard key, or null when the game does not listen to it.</summary>
    public static Key? ToGame(KeyboardKey keyboard)
    {
        foreach (var (k, game) in Pairs)
        {
            if (k == keyboard)
            {
                return game;
            }
        }

        return null;
    }
}
