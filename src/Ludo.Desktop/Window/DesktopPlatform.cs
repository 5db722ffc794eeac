using Ludo.Engine.Hosting;

namespace Ludo.Desktop.Window;

/// <summary>What the window gives the game: links in the desktop's opener, and a way to close.</summary>
internal sealed class DesktopPlatform(LinkOpener links) : IPlatform
{
    /// <summary>Set once the game asked to quit; the window closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string url) => links.Open(url);

    public void Quit() => QuitRequested = true;
}
