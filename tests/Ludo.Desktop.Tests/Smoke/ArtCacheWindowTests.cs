using System.Numerics;
using System.Text.RegularExpressions;
using Ludo.Desktop.Art.Cache;
using Ludo.Desktop.Tests.Support;
using Xunit;

namespace Ludo.Desktop.Tests.Smoke;

/// <summary>The game's kept pictures across real starts in one data folder.</summary>
[Collection(ProcessWide.Name)]
public sealed class ArtCacheWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ludo-art-starts-").FullName;

    private string DataDir => Path.Combine(folder, "data");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_first_start_keeps_the_art_a_damaged_board_is_painted_again_and_a_warm_start_paints_nothing()
    {
        var (first, _) = await Start("first");
        var filled = Regex.Match(first.StandardError, @"Art cache filled in .*: 0 pictures read, (\d+) painted");
        Assert.True(filled.Success, "the first start fills the cache with every picture it paints");
        var pictures = filled.Groups[1].Value;

        // Blank the top third of the kept board, where two yards are: shown as it is, those yards would be empty.
        var board = Assert.Single(Directory.GetFiles(Path.Combine(DataDir, ArtCache.FolderName), "board" + ArtFile.Extension, SearchOption.AllDirectories));
        var bytes = File.ReadAllBytes(board);
        Array.Clear(bytes, ArtFile.HeaderSize, (bytes.Length - ArtFile.HeaderSize) / 3);
        File.WriteAllBytes(board, bytes);

        var (damaged, shot) = await Start("damaged");
        Assert.Single(damaged.StandardError.Split('\n'), l => l.Contains("Art cache had 1 damaged pictures (board)", StringComparison.Ordinal));
        var probe = new BoardProbe(new ScreenProbe(shot), Vector2.Zero);
        for (var seat = 0; seat < 4; seat++)
        {
            Assert.True(probe.YardColourShare(seat, seat) > 0.3, $"yard {seat} shows too little of its colour");
        }

        // A warm start reads the pictures its first frame needs, and the others (the board among
        // them) as they are needed or one a frame after: every one read, none painted.
        var (warm, warmShot) = await Start("warm");
        var used = Regex.Match(warm.StandardError, @"Art cache used: (\d+) pictures read, 0 painted in \d+ ms(?:; (\d+) left for later)?");
        Assert.True(used.Success, warm.ToString());
        var later = used.Groups[2].Success ? int.Parse(used.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;
        Assert.Equal(int.Parse(pictures, System.Globalization.CultureInfo.InvariantCulture), int.Parse(used.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + later);
        Assert.DoesNotContain("painted again", warm.StandardError, StringComparison.Ordinal);
        var warmProbe = new BoardProbe(new ScreenProbe(warmShot), Vector2.Zero);
        for (var seat = 0; seat < 4; seat++)
        {
            Assert.True(warmProbe.YardColourShare(seat, seat) > 0.3, $"yard {seat} shows too little of its colour in a warm start");
        }

        // No start ever drew a picture before it was there.
        foreach (var run in new[] { first, damaged, warm })
        {
            Assert.DoesNotContain("No art for the picture", run.StandardError, StringComparison.Ordinal);
        }
    }

    private async Task<(GameRun Run, PngImage Shot)> Start(string name)
    {
        var path = Path.Combine(folder, name + ".png");
        var run = await GameProcess.StartAsync(
            "xvfb-run",
            ["-a", "-s", "-screen 0 1280x1024x24", GameProcess.DotnetHost(), GameProcess.FindGame(), "--play", "--layout", "2,2,2,2", "--screenshot", path, "--after", "1"],
            environment: new Dictionary<string, string?> { ["LUDO_DATA_DIR"] = DataDir });
        Assert.True(run.ExitCode == 0 && File.Exists(path), run.ToString());
        return (run, PngImage.Load(path));
    }
}
