using System.ComponentModel;
using Ludo.Desktop.Tests.Support;
using Xunit;

namespace Ludo.Desktop.Tests.Smoke;

/// <summary>
/// The real game asked to quit from outside while its lobby is up (a terminal's Ctrl+C, the
/// desktop session ending, a plain kill): it ends at once the way its close button ends it, with
/// its preferences saved and its log closed, and a clean exit code.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class QuitWindowTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("ludo-quit-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_quit_signal_closes_the_window_and_keeps_the_preferences(string signal)
    {
        var config = Path.Combine(home, "config");
        var script = Path.Combine(AppContext.BaseDirectory, "Smoke", "quit-on-signal.sh");
        GameRun run;
        try
        {
            run = await GameProcess.StartAsync("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", "bash", script, GameProcess.FindGame(), signal], environment: new Dictionary<string, string?>
            {
                ["LUDO_CONFIG_DIR"] = config,
                ["LUDO_DATA_DIR"] = Path.Combine(home, "data"),
            });
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException("xvfb-run is not installed (Debian package xvfb); the window tests need it.", e);
        }

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StandardError.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.True(lines.IndexOf("Window closed") > lines.IndexOf("Lobby settled"), $"no closing line after the lobby\n{run}");
        Assert.True(File.Exists(Path.Combine(config, "preferences.json")), $"the preferences were not saved\n{run}");
        Assert.Contains("Window closed", File.ReadAllText(Path.Combine(home, "data", "ludo.log")), StringComparison.Ordinal);
    }
}
