using Ludo.Desktop.Tests.Support;
using Ludo.Desktop.Window;
using Xunit;

namespace Ludo.Desktop.Tests.Smoke;

/// <summary>
/// The window that keeps its last frame and paints only what changed shows what a window
/// painting every frame whole shows: nothing left over from earlier frames, nothing missing.
/// The lobby is taken once its decorations have come to rest, so both pictures are of the same
/// still scene after seconds of moving rays, a bobbing button and the setup page sliding in.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class KeptFrameWindowTests : IDisposable
{
    /// <summary>Game seconds before the picture: the decorations rest after ten without input.</summary>
    private const string After = "12";

    /// <summary>
    /// How far a colour channel may part between the two: the faint rays behind the lobby come to
    /// rest where each run's frame times leave them, a few shades apart; a picture left over
    /// from an earlier frame, or one missing, parts by far more.
    /// </summary>
    private const int Shades = 48;

    /// <summary>
    /// How many pixels may part by more than that: a switch or a button at rest can sit a pixel
    /// off from one run to the next along its edge (two frames painted whole part by as much), while
    /// a pawn, a die or a line of text left behind or missing covers a thousand or more.
    /// </summary>
    private const int MostParted = 400;

    private readonly string folder = Directory.CreateTempSubdirectory("ludo-kept-frame-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(null)]
    [InlineData("700x700")]
    public async Task The_kept_frame_shows_the_same_pixels_as_a_frame_painted_whole(string? window)
    {
        // One after the other: two virtual screens started at the same moment can clash.
        var kept = await Shot("kept", "on", window);
        var whole = await Shot("whole", "off", window);
        Assert.Contains("Frames kept: only what changes is painted", kept.Run.StandardError, StringComparison.Ordinal);
        Assert.Contains("Frames painted whole", whole.Run.StandardError, StringComparison.Ordinal);
        Assert.Contains(FrameLoop.DecorationsAtRest, kept.Run.StandardError, StringComparison.Ordinal);

        var (a, b) = (PngImage.Load(kept.Path), PngImage.Load(whole.Path));
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        var differing = new List<(int X, int Y)>();
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                if (Math.Abs(p.R - q.R) > Shades || Math.Abs(p.G - q.G) > Shades || Math.Abs(p.B - q.B) > Shades)
                {
                    differing.Add((x, y));
                }
            }
        }

        Assert.True(differing.Count <= MostParted, $"{differing.Count} pixels differ by more than {Shades} shades, the first at {string.Join(", ", differing.Take(5))}");
    }

    private async Task<(GameRun Run, string Path)> Shot(string name, string setting, string? window)
    {
        var path = System.IO.Path.Combine(folder, $"{name}-{window ?? "default"}.png");
        string[] args = window is null ? ["--screenshot", path, "--after", After] : ["--window", window, "--screenshot", path, "--after", After];
        var run = await GameProcess.RunOnVirtualScreenAsync(args, withoutSoundCard: false, new Dictionary<string, string?> { [KeptFrameChoice.SettingName] = setting });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(path), $"no screenshot was written\n{run}");
        return (run, path);
    }
}
