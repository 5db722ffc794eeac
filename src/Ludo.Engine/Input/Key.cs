namespace Ludo.Engine.Input;

/// <summary>Keys the game listens to; the window maps its own key codes onto these.</summary>
public enum Key
{
    Back,
    Space,
    Enter,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    R,

    /// <summary>Either shift key, held with Tab to move the focus backwards.</summary>
    Shift,

    /// <summary>Shows the hint of the move the hard computer level would play.</summary>
    H,
}
