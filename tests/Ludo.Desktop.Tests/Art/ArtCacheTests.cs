/*
 * Tests how ArtCache.Load behaves with a cache that is absent, damaged, out of date or whole.
 * Spoil puts the folder into a named state, Load runs one start and returns what it handed over
 * and logged, and AssertEveryPictureRight compares the pixels with fresh paintings. The field
 * paintCount adds up over all loads in a test, so it is set back to 0 before the start being
 * measured.
 */
using Ludo.Desktop.Art;
using Ludo.Desktop.Art.Cache;
using Ludo.Desktop.Art.Painting;
using Ludo.Desktop.Tests.Support;
using Ludo.Engine.Diagnostics;
using Xunit;

namespace Ludo.Desktop.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>Three small pictures, each with its own pixels, so a mix-up shows.</summary>
    private static readonly ArtPiece[] Pieces =
    [
        new("red_dot", 10f, 8f, c => c.Fill(Sdf.Circle(5f, 4f, 3f), new Rgba(1f, 0f, 0f, 1f))),
        new("green_box", 6f, 6f, c => c.Fill(Sdf.Box(1f, 1f, 4f, 3f), new Rgba(0f, 0.6f, 0f, 0.8f))),
        new("blue_bar", 12f, 3f, c => c.Fill(Sdf.Box(0f, 1f, 12f, 1f), new Rgba(0f, 0f, 1f, 0.5f))),
    ];

    /// <summary>
    /// Made anew for each test case, since xUnit builds an instance for each, so one spoilt cache
    /// cannot affect another case.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("ludo-art-cache-").FullName;
    private int paintCount;

    private string VersionFolder => Path.Combine(dataDir, ArtCache.FolderName, ArtCache.VersionOf(Pieces));

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>Each way a cache can be bad, what it does to the folder, and the start of the one line it logs.</summary>
    public static TheoryData<string, string, int> BadCaches() => new()
    {
        { "missing folder", "Art cache filled", 3 },
        { "unwritable folder", "Art cache passed by", 3 },
        { "stale version", "Art cache was for another version", 3 },
        { "truncated file", "Art cache had 1 damaged pictures (green_box)", 1 },
        { "corrupt checksum", "Art cache had 1 damaged pictures (green_box)", 1 },
        { "picture of another size", "Art cache had 1 damaged pictures (green_box)", 1 },
        { "empty file", "Art cache had 1 damaged pictures (green_box)", 1 },
    };

    [Theory]
    [MemberData(nameof(BadCaches))]
    public void A_bad_cache_still_gives_every_picture_painted_logs_one_line_and_is_rebuilt_or_passed_by(string bad, string logged, int painted)
    {
        Spoil(bad);

        var (load, kept, lines) = Load();

        AssertEveryPictureRight(kept);
        Assert.Equal(painted, paintCount);
        // Only what is bad is painted: one damaged file gives 2 read and 1 painted, while a cache
        // that is no use at all gives 0 and 3.
        Assert.Equal((Pieces.Length - painted, painted), (load.Read, load.Painted));
        var line = Assert.Single(lines);
        Assert.StartsWith(logged, line, StringComparison.Ordinal);

        // The next start reads what this one kept, unless the folder cannot be written.
        paintCount = 0;
        var (_, next, nextLines) = Load();
        AssertEveryPictureRight(next);
        // A folder that cannot be made is passed by again, so all three pictures are painted a
        // second time; in the other cases the first start has mended the cache.
        var expected = bad == "unwritable folder" ? Pieces.Length : 0;
        Assert.Equal(expected, paintCount);
        Assert.StartsWith(expected == 0 ? "Art cache used" : "Art cache passed by", Assert.Single(nextLines), StringComparison.Ordinal);
        if (bad == "stale version")
        {
            // The folder of the old version must be gone, leaving the current one alone under the
            // root.
            Assert.Equal([VersionFolder], Directory.GetDirectories(Path.Combine(dataDir, ArtCache.FolderName)));
        }
    }

    [Fact]
    public void A_warm_start_reads_every_picture_and_paints_none()
    {
        // The first load fills the empty folder; the one below is the warm start under test.
        Load();
        paintCount = 0;

        var (load, kept, lines) = Load();

        Assert.Equal(0, paintCount);
        Assert.Equal((Pieces.Length, 0), (load.Read, load.Painted));
        Assert.StartsWith("Art cache used: 3 pictures read, 0 painted", Assert.Single(lines), StringComparison.Ordinal);
        AssertEveryPictureRight(kept);
    }

    [Fact]
    public void The_version_changes_with_any_picture_name_size_or_density()
    {
        string[] versions =
        [
            ArtCache.VersionOf(Pieces),
            ArtCache.VersionOf([Pieces[0] with { Name = "red_spot" }, Pieces[1], Pieces[2]]),
            ArtCache.VersionOf([Pieces[0] with { Width = 11f }, Pieces[1], Pieces[2]]),
            ArtCache.VersionOf([Pieces[0] with { DensityCap = 1f }, Pieces[1], Pieces[2]]),
            ArtCache.VersionOf([Pieces[0], Pieces[1]]),
        ];

        Assert.Equal(versions.Length, versions.Distinct().Count());
        // A new array with equal pieces gives the same version, so it depends on the content and
        // not on the array instance.
        Assert.Equal(versions[0], ArtCache.VersionOf([.. Pieces]));
    }

    /// <summary>Every picture handed over once, each the same as a fresh painting.</summary>
    private static void AssertEveryPictureRight(KeptArt kept)
    {
        // Sorting sets aside the order of arrival, but a picture missing or handed over twice
        // still makes the lists differ.
        Assert.Equal(Pieces.Select(p => p.Name).Order(StringComparer.Ordinal), kept.Received.Select(r => r.Name).Order(StringComparer.Ordinal));
        foreach (var (name, pixels) in kept.Received)
        {
            var fresh = ArtBook.Paint(Pieces.Single(p => p.Name == name));
            Assert.True(fresh.Pixels.AsSpan().SequenceEqual(pixels), $"the picture {name} differs from a fresh painting");
        }
    }

    /// <summary>
    /// Each call has its own receiver and log, so the result describes that start alone; the folder
    /// and paintCount carry over from call to call.
    /// </summary>
    private (ArtLoad Load, KeptArt Kept, List<string> Lines) Load()
    {
        var lines = new List<string>();
        var log = new Log();
        log.LineWritten += lines.Add;
        var kept = new KeptArt();
        var load = ArtCache.Load(dataDir, Pieces, piece =>
        {
            // Atomic, so the count holds even if the loader paints on several threads.
            Interlocked.Increment(ref paintCount);
            return ArtBook.Paint(piece);
        }, kept, log);
        return (load, kept, lines);
    }

    /// <summary>Leaves the cache as <paramref name="bad"/> says, from a whole cache where a file is spoilt.</summary>
    private void Spoil(string bad)
    {
        var root = Path.Combine(dataDir, ArtCache.FolderName);
        var file = Path.Combine(VersionFolder, "green_box" + ArtFile.Extension);
        // These three states need no whole cache, so they return before one is made. A missing
        // folder is simply the new, empty dataDir.
        switch (bad)
        {
            case "missing folder":
                return;
            case "unwritable folder":
                // A plain file where the folder should be: no folder can be made there, even by an administrator.
                File.WriteAllText(root, "not a folder");
                return;
            case "stale version":
                // Any name other than the current version would do; the file inside is three bytes
                // and no real picture.
                var old = Path.Combine(root, "0123456789abcdef");
                Directory.CreateDirectory(old);
                File.WriteAllBytes(Path.Combine(old, "red_dot" + ArtFile.Extension), [1, 2, 3]);
                return;
        }

        // Fills the cache so that there is a sound green_box file to spoil; the reset after it
        // forgets those three paintings.
        Load();
        paintCount = 0;
        var bytes = File.ReadAllBytes(file);
        switch (bad)
        {
            case "truncated file":
                // Cuts off the last five bytes, so the file is shorter than what was written.
                File.WriteAllBytes(file, bytes[..^5]);
                break;
            case "corrupt checksum":
                // Flips a single bit near the end and keeps the length, so the size of the file
                // does not give the damage away.
                bytes[^3] ^= 0x40;
                File.WriteAllBytes(file, bytes);
                break;
            case "picture of another size":
                // Writes a well-formed file, but with the pixels of red_dot (10 by 8) under the
                // name of green_box (6 by 6), so the fault lies in the size and not in the bytes.
                var other = ArtBook.Paint(Pieces[0]);
                ArtFile.Write(file, other.PixelWidth, other.PixelHeight, other.Pixels);
                break;
            case "empty file":
                File.WriteAllBytes(file, []);
                break;
            default:
                // A mistyped state fails here instead of running the test on a whole cache.
                throw new ArgumentOutOfRangeException(nameof(bad), bad, "no such bad cache");
        }
    }
}
