using Ludo.Engine.Hosting;

namespace Ludo.Desktop.Window;

/// <summary>What the window gives the game: links in the desktop's opener, and a way to close.</summary>
/// <param name="signals">Quit requests sent to the process, which end the window like the game's own.</param>
internal sealed class DesktopPlatform(LinkOpener links, QuitSignals? signals = null) : IPlatform
{
    private bool quitAsked;

    /// <summary>Set once the game or the process was asked to quit; the window closes at the end of the frame.</summary>
    public bool QuitRequested => quitAsked || signals is { Requested: true };

    public bool OpenUrl(string url) => links.Open(url);

    public void Quit() => quitAsked = true;
}
