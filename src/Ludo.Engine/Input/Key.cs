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
}
