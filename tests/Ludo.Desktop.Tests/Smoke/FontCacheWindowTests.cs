/*
 * Starts the game three times on one data folder and follows its font atlases through the log and
 * the screenshots. The first start fills the cache, the second must read it without rasterising,
 * and the third meets an atlas that was blanked in between. The order matters: the second start's
 * picture is the reference for the third, so it has to be taken before the damage.
 */
using Ludo.Desktop.Art.Cache;
using Ludo.Desktop.Tests.Support;
using Xunit;

namespace Ludo.Desktop.Tests.Smoke;

/// <summary>The game's kept font atlases across real starts in one data folder.</summary>
[Collection(ProcessWide.Name)]
public sealed class FontCacheWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ludo-font-starts-").FullName;

    private string DataDir => Path.Combine(folder, "data");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_first_start_keeps_the_atlases_a_damaged_one_is_made_again_with_the_same_text_and_a_warm_start_reads_them()
    {
        var (first, _) = await Start("first");
        Assert.Single(first.StandardError.Split('\n'), l => l.Contains("Font cache filled", StringComparison.Ordinal));

        var (warm, warmShot) = await Start("warm");
        Assert.Single(warm.StandardError.Split('\n'), l => l.Contains("Font cache used: 4 atlases read, 0 rasterised", StringComparison.Ordinal));

        // Blank the kept small bold atlas, which draws the player's name: read as it is, the name would vanish.
        var atlas = Path.Combine(DataDir, FontCache.FolderName, "OpenSans-Bold-30" + FontAtlasFile.Extension);
        var bytes = File.ReadAllBytes(atlas);
        // The header and the 4096 bytes after it stay intact, so the file still begins like a good
        // atlas and the damage lies only further in.
        Array.Clear(bytes, FontAtlasFile.HeaderSize + 4096, bytes.Length - FontAtlasFile.HeaderSize - 4096);
        File.WriteAllBytes(atlas, bytes);

        var (damaged, damagedShot) = await Start("damaged");
        Assert.Single(damaged.StandardError.Split('\n'), l => l.Contains("Font cache had 1 damaged atlases (OpenSans-Bold-30)", StringComparison.Ordinal));

        // The name beside the avatar, drawn from the remade atlas, is drawn as the warm start drew it.
        var (x0, y0, x1, y1) = (warmShot.Width * 70 / 486, warmShot.Height * 22 / 864, warmShot.Width * 125 / 486, warmShot.Height * 48 / 864);
        var bright = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                Assert.Equal(warmShot.At(x, y), damagedShot.At(x, y));
                // Counts bright pixels because two pictures that both lack the name would also be
                // equal.
                bright += warmShot.At(x, y).R > 200 ? 1 : 0;
            }
        }

        Assert.True(bright > 20, "the player's name is not drawn");
    }

    private async Task<(GameRun Run, PngImage Shot)> Start(string name)
    {
        var path = Path.Combine(folder, name + ".png");
        // The seed is the same for each start, since the pictures are compared pixel by pixel, and
        // the shared data folder carries the cache from one start to the next.
        var run = await GameProcess.StartAsync(
            "xvfb-run",
            ["-a", "-s", "-screen 0 1280x1024x24", GameProcess.DotnetHost(), GameProcess.FindGame(), "--seed", "5", "--screenshot", path, "--after", "1"],
            environment: new Dictionary<string, string?> { ["LUDO_DATA_DIR"] = DataDir });
        Assert.True(run.ExitCode == 0 && File.Exists(path), run.ToString());
        return (run, PngImage.Load(path));
    }
}
