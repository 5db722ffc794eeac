namespace Ludo.Engine.Scene.Focus;

/// <summary>Which way an arrow key moves the focus on the canvas (y up).</summary>
public enum FocusDirection
{
    Up,
    Down,
    Left,
    Right,
}
