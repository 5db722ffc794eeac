namespace Ludo.Desktop.Window;

/// <summary>
/// Whether there is a display to open the window on, asked before raylib is: without one,
/// raylib's window creation crashes the process rather than failing. On Linux the window
/// library speaks X11 only, so a Wayland desktop is reached through its X server (XWayland).
/// </summary>
internal static class DisplayCheck
{
    public const string Lead = "no display found: ";

    /// <summary>
    /// Null when the window can be tried, else the line that says why not. <paramref name="canOpen"/>
    /// tries an X display: true or false, or null when it cannot tell (the X library is missing).
    /// </summary>
    public static string? Problem(string? display, string? waylandDisplay, Func<string, bool?> canOpen)
    {
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(waylandDisplay)
                ? Lead + "neither DISPLAY nor WAYLAND_DISPLAY is set; the game needs a desktop to open its window on"
                : Lead + $"DISPLAY is not set; the window needs an X display, and the Wayland desktop '{waylandDisplay}' offers none (is XWayland running?)";
        }

        return canOpen(display) == false
            ? Lead + $"the X display '{display}' cannot be opened: no X server answers there"
            : null;
    }
}
