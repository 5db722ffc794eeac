using Ludo.Desktop.Tests.Support;
using Xunit;

namespace Ludo.Desktop.Tests.Smoke;

/// <summary>
/// The real game started where there is no display to open a window on: one line that says so
/// on standard error, the same in the log file, exit code 2, and no crash.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class NoDisplayTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("ludo-no-display-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData(null, null, "1", "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(null, null, "0", "neither DISPLAY nor WAYLAND_DISPLAY is set")] // the log keeps off standard error
    [InlineData(null, "wayland-9", "1", "DISPLAY is not set")]
    [InlineData(":987", null, "1", "the X display ':987' cannot be opened")] // no X server has that number
    public async Task Without_a_display_the_game_says_so_once_and_exits_with_code_2(string? display, string? wayland, string logToStandardError, string why)
    {
        var run = await GameProcess.StartAsync(GameProcess.DotnetHost(), [GameProcess.FindGame(), "--play", "--layout", "1,0,2,0"], environment: new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = wayland,
            ["LUDO_LOG_STDERR"] = logToStandardError,
            ["LUDO_DATA_DIR"] = data,
        });

        Assert.True(run.ExitCode == 2, run.ToString());
        var lines = run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        var said = Assert.Single(lines, l => l.Contains("display", StringComparison.OrdinalIgnoreCase));
        Assert.StartsWith("no display found: ", said, StringComparison.Ordinal);
        Assert.Contains(why, said, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(data, "ludo.log"));
        Assert.Contains(said, log, StringComparison.Ordinal);
    }
}
