/*
 * Runs the font atlas cache against a temporary folder holding two tiny fake font files and three
 * faces. Load calls FontCache.Load with a callback that counts how often an atlas is made and
 * returns a predictable one from Fresh; the received atlases and the log lines come back to the
 * test. A typical test fills the cache with one Load, damages something, sets the counter to zero
 * and loads again. It then compares the counter, the log line and the atlases with what that
 * damage should cause. The fields codepoints and rasterised are shared by the helpers, so the
 * order of these steps matters.
 */
using Ludo.Desktop.Art.Cache;
using Ludo.Desktop.Rendering;
using Ludo.Desktop.Tests.Support;
using Ludo.Engine.Diagnostics;
using Xunit;

namespace Ludo.Desktop.Tests.Art;

public sealed class FontCacheTests : IDisposable
{
    private static readonly int[] Letters = [32, 65, 66, 0xE9];

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with its own
    /// empty folder.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("ludo-font-cache-").FullName;
    private readonly FontFace[] faces;
    /// <summary>
    /// The letters asked for by the next Load and expected by AssertEveryAtlasRight; Spoil replaces
    /// them for the "other letters" case.
    /// </summary>
    private int[] codepoints = Letters;
    /// <summary>
    /// Counts calls of the rasterising callback. Load does not reset it, so a test must set it to
    /// zero after filling the cache, or the filling is counted too.
    /// </summary>
    private int rasterised;

    public FontCacheTests()
    {
        var regular = Path.Combine(dataDir, "Face-Regular.ttf");
        var bold = Path.Combine(dataDir, "Face-Bold.ttf");
        File.WriteAllBytes(regular, [1, 2, 3, 4, 5]);
        File.WriteAllBytes(bold, [9, 8, 7, 6, 5]);
        // Two faces share the regular font file, so changing that file makes two atlases out of
        // date and leaves the bold one valid. The order matters: SpoiltFile uses the second face,
        // and the "another font file" case rewrites the first face's font.
        faces = [new(regular, 10), new(regular, 20), new(bold, 10)];
    }

    private string Folder => Path.Combine(dataDir, FontCache.FolderName);

    /// <summary>
    /// Resolves to the kept atlas of Face-Regular-20, the name that the expected "damaged" log
    /// lines contain.
    /// </summary>
    private string SpoiltFile => Path.Combine(Folder, faces[1].Name + FontAtlasFile.Extension);

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>Each way a kept atlas can be bad, how many atlases that makes again, and the start of the one line it logs.</summary>
    public static TheoryData<string, int, string> BadCaches() => new()
    {
        { "missing folder", 3, "Font cache filled" },
        { "unwritable folder", 3, "Font cache passed by" },
        { "missing file", 1, "Font cache filled" },
        { "empty file", 1, "Font cache had 1 damaged atlases (Face-Regular-20)" },
        { "truncated file", 1, "Font cache had 1 damaged atlases (Face-Regular-20)" },
        { "corrupt pixels", 1, "Font cache had 1 damaged atlases (Face-Regular-20)" },
        { "corrupt header size", 1, "Font cache had 1 damaged atlases (Face-Regular-20)" },
        { "another font file", 2, "Font cache was for another font, size or letters (Face-Regular-10, Face-Regular-20)" },
        { "other letters", 3, "Font cache was for another font, size or letters (Face-Regular-10, Face-Regular-20, Face-Bold-10)" },
    };

    [Theory]
    [MemberData(nameof(BadCaches))]
    public void A_bad_cache_still_gives_every_atlas_logs_one_line_and_is_rebuilt_or_passed_by(string bad, int remade, string logged)
    {
        // Leaves the counter at zero in every case: the folder cases return before any load, and
        // the others reset it after filling the cache.
        Spoil(bad);

        var (atlases, lines) = Load();

        AssertEveryAtlasRight(atlases);
        Assert.Equal(remade, rasterised);
        Assert.StartsWith(logged, Assert.Single(lines), StringComparison.Ordinal);

        // The next start reads what this one kept, unless the folder cannot be written.
        rasterised = 0;
        var (next, nextLines) = Load();
        AssertEveryAtlasRight(next);
        // With a plain file in the folder's place nothing could be kept, so all three atlases are
        // made again; otherwise the first load has repaired the cache and none are.
        var expected = bad == "unwritable folder" ? faces.Length : 0;
        Assert.Equal(expected, rasterised);
        Assert.StartsWith(expected == 0 ? "Font cache used: 3 atlases read, 0 rasterised" : "Font cache passed by", Assert.Single(nextLines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_warm_start_reads_every_atlas_and_rasterises_none()
    {
        Load();
        rasterised = 0;

        var (atlases, lines) = Load();

        Assert.Equal(0, rasterised);
        Assert.StartsWith("Font cache used: 3 atlases read, 0 rasterised", Assert.Single(lines), StringComparison.Ordinal);
        AssertEveryAtlasRight(atlases);
    }

    [Fact]
    public void An_atlas_wanted_for_its_letters_alone_is_read_without_its_picture_whose_damage_shows_once_the_picture_is_wanted()
    {
        Load();
        // Flips one bit near the end of the file, among the pixels. The letters stay whole, so a
        // load that skips this picture has nothing to complain about.
        SpoilFile(bytes => bytes[^3] ^= 0x40);
        rasterised = 0;
        // Wants pictures for the size 10 faces, which leaves out Face-Regular-20, the one just
        // damaged.
        Func<FontFace, bool> smallOnly = face => face.Size == 10;

        var (lettersOnly, lines) = Load(smallOnly);

        AssertEveryAtlasRight(lettersOnly, smallOnly);
        Assert.Equal(0, rasterised);
        Assert.StartsWith("Font cache used: 3 atlases read, 0 rasterised", Assert.Single(lines), StringComparison.Ordinal);

        // Without a filter each picture is wanted, so the same damage is now found and that one
        // atlas is made again.
        var (whole, wholeLines) = Load();
        AssertEveryAtlasRight(whole);
        Assert.Equal(1, rasterised);
        Assert.StartsWith("Font cache had 1 damaged atlases (Face-Regular-20)", Assert.Single(wholeLines), StringComparison.Ordinal);
    }

    [Fact]
    public void Damaged_letters_are_made_again_even_when_only_the_letters_are_wanted()
    {
        Load();
        // Flips a bit just behind the header, in the letters. These are needed even when no
        // picture is, so the damage must be noticed although the filter refuses every picture.
        SpoilFile(bytes => bytes[FontAtlasFile.HeaderSize + 5] ^= 0x01);
        rasterised = 0;
        Func<FontFace, bool> none = _ => false;

        var (kept, lines) = Load(none);

        AssertEveryAtlasRight(kept, none);
        Assert.Equal(1, rasterised);
        Assert.StartsWith("Font cache had 1 damaged atlases (Face-Regular-20)", Assert.Single(lines), StringComparison.Ordinal);
    }

    [Fact]
    public void The_key_changes_with_the_font_file_the_size_and_any_letter()
    {
        byte[] font = [1, 2, 3];
        // Each key after the first changes one thing: a font byte, the size, a letter removed, a
        // letter replaced, or the order of the same letters. Order has to count, because the last
        // list holds the same letters as the first.
        ulong[] keys =
        [
            FontCache.KeyOf(font, 30, Letters),
            FontCache.KeyOf([1, 2, 4], 30, Letters),
            FontCache.KeyOf(font, 31, Letters),
            FontCache.KeyOf(font, 30, [32, 65, 66]),
            FontCache.KeyOf(font, 30, [32, 65, 66, 0xEA]),
            FontCache.KeyOf(font, 30, [65, 32, 66, 0xE9]),
        ];

        Assert.Equal(keys.Length, keys.Distinct().Count());
        // New arrays with equal contents must give the same key, or a kept atlas would never match
        // at the next start.
        Assert.Equal(keys[0], FontCache.KeyOf([1, 2, 3], 30, [.. Letters]));
    }

    /// <summary>A small atlas whose letters and pixels differ by font file, size and letters, so a mix-up shows.</summary>
    private static (FontAtlas Atlas, byte[] Coverage) Fresh(FontFace face, int[] letters)
    {
        // Face-Regular-10 gives 15 + 10 + 396 = 421, Face-Regular-20 gives 431 and Face-Bold-10
        // gives 518. The 100 for bold is needed because the two fonts' names and sizes alone would
        // be a weak difference.
        var seed = face.Name.Length + face.Size + (face.FontPath.Contains("Bold", StringComparison.Ordinal) ? 100 : 0) + letters.Sum();
        var glyphs = letters.Select((c, i) => new FontGlyph(c, i, -i, face.Size / 2 + i, i * 3f, 1f, 3f, face.Size / 4f)).ToArray();
        // One byte for each pixel of a 16 by face.Size atlas. The cast wraps at 256, so with seed
        // 421 the first byte is 165.
        var coverage = Enumerable.Range(0, 16 * face.Size).Select(i => (byte)((i * 31) + seed)).ToArray();
        return (new FontAtlas(face.Size, 2, glyphs, 16, face.Size), coverage);
    }

    /// <summary>Every face's atlas handed over once, in order, the same as a fresh one, with its picture where it was wanted.</summary>
    private void AssertEveryAtlasRight(KeptAtlases kept, Func<FontFace, bool>? wanted = null)
    {
        // Compares the whole sequence, so a face that is missing, repeated or out of order fails
        // here before any contents are looked at.
        Assert.Equal(faces, kept.Received.Select(r => r.Face));
        foreach (var (face, atlas, coverage) in kept.Received)
        {
            var (fresh, freshCoverage) = Fresh(face, codepoints);
            Assert.Equal((fresh.BaseSize, fresh.Padding, fresh.Width, fresh.Height), (atlas.BaseSize, atlas.Padding, atlas.Width, atlas.Height));
            Assert.Equal(fresh.Glyphs, atlas.Glyphs);
            // With no filter the left side is null, which is not equal to false, so the picture is
            // required.
            if (wanted?.Invoke(face) == false)
            {
                Assert.Null(coverage);
            }
            else
            {
                Assert.NotNull(coverage);
                Assert.True(freshCoverage.AsSpan().SequenceEqual(coverage), $"the atlas {face.Name} differs from a fresh one");
            }
        }
    }

    private (KeptAtlases Kept, List<string> Lines) Load(Func<FontFace, bool>? wanted = null)
    {
        var lines = new List<string>();
        var log = new Log();
        // Must be attached before the cache is loaded, or its log line would be missed.
        log.LineWritten += lines.Add;
        var letters = codepoints;
        var kept = new KeptAtlases(wanted);
        FontCache.Load(dataDir, faces, letters, face =>
        {
            rasterised++;
            return Fresh(face, letters);
        }, kept, log);
        return (kept, lines);
    }

    /// <summary>
    /// Edits the kept file in place and keeps its length. The file has to exist, so a Load must
    /// come first.
    /// </summary>
    private void SpoilFile(Action<byte[]> spoil)
    {
        var bytes = File.ReadAllBytes(SpoiltFile);
        spoil(bytes);
        File.WriteAllBytes(SpoiltFile, bytes);
    }

    /// <summary>Leaves the cache as <paramref name="bad"/> says, from a whole cache where a file is spoilt.</summary>
    private void Spoil(string bad)
    {
        // These two cases need a cache that was never filled, so they return before the filling
        // Load below.
        switch (bad)
        {
            case "missing folder":
                return;
            case "unwritable folder":
                // A plain file where the folder should be: no folder can be made there, even by an administrator.
                File.WriteAllText(Folder, "not a folder");
                return;
        }

        Load();
        rasterised = 0;
        var bytes = File.ReadAllBytes(SpoiltFile);
        switch (bad)
        {
            case "missing file":
                File.Delete(SpoiltFile);
                break;
            case "empty file":
                File.WriteAllBytes(SpoiltFile, []);
                break;
            case "truncated file":
                File.WriteAllBytes(SpoiltFile, bytes[..^7]);
                break;
            case "corrupt pixels":
                bytes[^3] ^= 0x40;
                File.WriteAllBytes(SpoiltFile, bytes);
                break;
            case "corrupt header size":
                bytes[28] ^= 0x01;
                File.WriteAllBytes(SpoiltFile, bytes);
                break;
            case "another font file":
                // Changes the last byte and keeps the length at five, so a check of the file size
                // alone would miss it. Both regular faces become out of date.
                File.WriteAllBytes(faces[0].FontPath, [1, 2, 3, 4, 6]);
                break;
            case "other letters":
                // Replaces the last letter, which makes all three atlases out of date; the later
                // comparison reads the same field and so expects the new letter.
                codepoints = [32, 65, 66, 0xEA];
                break;
        }
    }
}
