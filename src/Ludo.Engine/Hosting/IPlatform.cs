namespace Ludo.Engine.Hosting;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatform
{
    /// <summary>Opens an external link; returns false when the link was refused.</summary>
    bool OpenUrl(string url);

    void Quit();
}
