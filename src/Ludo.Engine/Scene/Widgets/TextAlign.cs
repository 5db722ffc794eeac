/*
 * Placement choices for Text, which starts at Center, not at the zero value Left.
 */
namespace Ludo.Engine.Scene.Widgets;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
