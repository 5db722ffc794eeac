namespace Ludo.Desktop.Window;

/// <summary>A change of the left mouse button: pressed down or let go.</summary>
internal enum ButtonEdge
{
    Press,
    Release,
}
