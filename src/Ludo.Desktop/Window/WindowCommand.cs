namespace Ludo.Desktop.Window;

/// <summary>What a key asks of the window itself, beside the game.</summary>
internal enum WindowCommand
{
    ToggleFullScreen,
}
