/*
 * Takes three screenshots of the real game once and shares them with the tests that use the class
 * as a fixture. InitializeAsync runs the game three times through ShotAsync, each time with its
 * own preferences folder and picture file under one temporary folder. The game runs under
 * xvfb-run, so no real display is needed. DisposeAsync removes the folder; the loaded images stay
 * in the properties.
 */
using System.Globalization;
using Ludo.Desktop.Tests.Support;
using Xunit;

namespace Ludo.Desktop.Tests.ColourBlind;

/// <summary>
/// Screenshots of an offline game of four human seats (nobody moves before the first roll, so
/// every mark lies bare): with the usual seats at the default window, and with the
/// colour-blind seats at the default window and at a small one.
/// </summary>
public sealed class ColourBlindScreens : IAsyncLifetime
{
    public const string SmallWindow = "360x640";

    private readonly string folder = Directory.CreateTempSubdirectory("ludo-colour-blind-").FullName;

    /// <summary>
    /// Null until InitializeAsync has finished, which xUnit awaits before it runs a test with this
    /// fixture.
    /// </summary>
    internal PngImage Usual { get; private set; } = null!;

    internal PngImage Marked { get; private set; } = null!;

    internal PngImage MarkedSmall { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Usual = await ShotAsync("usual", marked: false, window: null);
        Marked = await ShotAsync("marked", marked: true, window: null);
        MarkedSmall = await ShotAsync("marked-small", marked: true, window: SmallWindow);
    }

    public Task DisposeAsync()
    {
        Directory.Delete(folder, recursive: true);
        return Task.CompletedTask;
    }

    internal PngImage Pick(string name) => name switch
    {
        "usual" => Usual,
        "marked" => Marked,
        "marked-small" => MarkedSmall,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such screenshot"),
    };

    private async Task<PngImage> ShotAsync(string name, bool marked, string? window)
    {
        var config = Path.Combine(folder, name, "config");
        Directory.CreateDirectory(config);
        // The doubled braces are literal ones, so the marked run gets {"colourBlindSeats": 1}. It
        // must be written before the game starts, as the game is pointed to this folder by
        // LUDO_CONFIG_DIR.
        File.WriteAllText(Path.Combine(config, "preferences.json"), string.Create(CultureInfo.InvariantCulture, $"{{\"colourBlindSeats\": {(marked ? 1 : 0)}}}"));
        var path = Path.Combine(folder, name + ".png");
        string[] args = ["--play", "--layout", "1,1,1,1", "--screenshot", path, "--after", "3"];
        if (window is not null)
        {
            args = [.. args, "--window", window];
        }

        // The -a option lets xvfb-run look for a free display number, so that another virtual
        // display on the machine does not get in the way.
        string[] xvfb = ["-a", "-s", "-screen 0 1280x1024x24", GameProcess.DotnetHost(), GameProcess.FindGame(), .. args];
        var environment = new Dictionary<string, string?> { ["LUDO_CONFIG_DIR"] = config };
        GameRun run;
        for (var attempt = 1; ; attempt++)
        {
            run = await GameProcess.StartAsync("xvfb-run", xvfb, environment: environment);
            // Tries again only when the virtual display did not start, and at most twice. A
            // failure of the game itself leaves the loop at once and is reported below.
            if (attempt < 3 && run.ExitCode != 0 && run.StandardError.Contains("Xvfb failed to start", StringComparison.Ordinal))
            {
                continue;
            }

            break;
        }

        Assert.True(run.ExitCode == 0, run.ToString());
        // An exit code of zero does not prove that a picture was written, so this is checked
        // apart, with the run's output in the message.
        Assert.True(File.Exists(path), $"no screenshot was written\n{run}");
        return PngImage.Load(path);
    }
}
