using Raylib_cs;

namespace Ludo.Desktop.Window;

/// <summary>Keys the window answers itself and never hands to the game: F11 for full screen.</summary>
internal static class WindowKeys
{
    public static WindowCommand? ToCommand(KeyboardKey keyboard) => keyboard switch
    {
        KeyboardKey.F11 => WindowCommand.ToggleFullScreen,
        _ => null,
    };
}
