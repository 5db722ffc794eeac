namespace Ludo.Desktop.Launch;

/// <summary>What the command line asked for.</summary>
/// <param name="ScreenshotPath">Where to write a PNG of the window, or null for a normal run.</param>
/// <param name="ScreenshotAfter">Game seconds after which the picture is taken (and the game ends).</param>
/// <param name="Play">Open straight on an offline game instead of the lobby.</param>
/// <param name="Layout">The four seat codes (0 empty, 1 human, 2 computer), or null for the game's own.</param>
/// <param name="Seed">Seed of the game's random sources, or null for a fresh one each run.</param>
/// <param name="Window">Size the window is set to once it is up, or null to keep the default.</param>
/// <param name="Server">The room server's address as typed after --server, or null when none was given.</param>
/// <param name="Host">Serve this computer's own room server to the local network too (--host).</param>
/// <param name="Invite">A friend's invitation code to accept once signed in (--invite), already checked for its shape.</param>
internal sealed record LaunchOptions(
    string? ScreenshotPath = null,
    float ScreenshotAfter = 0f,
    bool Play = false,
    int[]? Layout = null,
    int? Seed = null,
    (int Width, int Height)? Window = null,
    string? Server = null,
    bool Host = false,
    string? Invite = null);
