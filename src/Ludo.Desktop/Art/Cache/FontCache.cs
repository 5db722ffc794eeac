using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Ludo.Desktop.Rendering;
using Ludo.Engine.Diagnostics;

namespace Ludo.Desktop.Art.Cache;

/// <summary>
/// The rasterised font atlases kept on disk, so a start reads them instead of rasterising the
/// fonts again: one file a font and size in <c>font-cache</c> under the data folder, each
/// keyed by the font file's bytes, the size and the letters. An atlas that is missing, damaged
/// or made from another font, size or letters is rasterised again and rewritten; a folder
/// that cannot be written is passed by. Each load writes one log line.
/// </summary>
internal static class FontCache
{
    public const string FolderName = "font-cache";

    /// <summary>Changes whenever the way atlases are made or kept changes.</summary>
    private const int FormatVersion = 2;

    /// <summary>The key of an atlas: the font file's bytes, the pixel size and every letter in order.</summary>
    public static ulong KeyOf(ReadOnlySpan<byte> fontBytes, int size, IReadOnlyList<int> codepoints)
    {
        var text = new byte[(codepoints.Count + 4) * sizeof(long)];
        BinaryPrimitives.WriteInt64LittleEndian(text, FormatVersion);
        BinaryPrimitives.WriteUInt64LittleEndian(text.AsSpan(8), ArtChecksum.Of(fontBytes));
        BinaryPrimitives.WriteInt64LittleEndian(text.AsSpan(16), size);
        BinaryPrimitives.WriteInt64LittleEndian(text.AsSpan(24), codepoints.Count);
        for (var i = 0; i < codepoints.Count; i++)
        {
            BinaryPrimitives.WriteInt64LittleEndian(text.AsSpan((i + 4) * sizeof(long)), codepoints[i]);
        }

        return ArtChecksum.Of(text);
    }

    /// <summary>
    /// Hands an atlas for each of <paramref name="faces"/> to <paramref name="receiver"/>, read where
    /// it is kept whole, else made by <paramref name="rasterise"/> on this thread and kept; of an
    /// atlas whose picture the receiver does not want yet, only the letters are read.
    /// </summary>
    public static void Load(string dataDir, IReadOnlyList<FontFace> faces, IReadOnlyList<int> codepoints, Func<FontFace, (FontAtlas Atlas, byte[] Coverage)> rasterise, IAtlasReceiver receiver, Log log)
    {
        var watch = Stopwatch.StartNew();
        var folder = Path.Combine(dataDir, FolderName);
        var problem = Prepare(folder);
        var (damaged, stale) = (new List<string>(), new List<string>());
        var made = 0;
        foreach (var face in faces)
        {
            var path = Path.Combine(folder, face.Name + FontAtlasFile.Extension);
            var key = KeyOf(File.ReadAllBytes(face.FontPath), face.Size, codepoints);
            if (problem is null && TryRead(path, key, codepoints, face, receiver, damaged, stale) is { } kept)
            {
                receiver.Received(face, kept);
                continue;
            }

            var (atlas, coverage) = rasterise(face);
            made++;
            if (problem is null)
            {
                problem = TryWrite(path, key, atlas, coverage);
            }

            if (receiver.WantsPicture(face))
            {
                coverage.CopyTo(receiver.CoverageFor(face, atlas.Width, atlas.Height));
            }

            receiver.Received(face, atlas);
        }

        log.Write(Describe(folder, faces.Count - made, made, damaged, stale, problem, watch.ElapsedMilliseconds));
    }

    private static string? Prepare(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static FontAtlas? TryRead(string path, ulong key, IReadOnlyList<int> codepoints, FontFace face, IAtlasReceiver receiver, List<string> damaged, List<string> stale)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            Func<int, int, Span<byte>>? coverageFor = receiver.WantsPicture(face) ? (width, height) => receiver.CoverageFor(face, width, height) : null;
            var (state, atlas) = FontAtlasFile.Read(path, key, codepoints, coverageFor);
            if (state == FontAtlasState.Stale)
            {
                stale.Add(face.Name);
            }
            else if (state == FontAtlasState.Damaged)
            {
                damaged.Add(face.Name);
            }

            return atlas;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damaged.Add(face.Name);
            return null;
        }
    }

    private static string? TryWrite(string path, ulong key, FontAtlas atlas, byte[] coverage)
    {
        try
        {
            FontAtlasFile.Write(path, key, atlas, coverage);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static string Describe(string folder, int read, int made, List<string> damaged, List<string> stale, string? problem, long milliseconds)
    {
        var counts = string.Create(CultureInfo.InvariantCulture, $"{read} atlases read, {made} rasterised in {milliseconds} ms");
        if (problem is not null)
        {
            return $"Font cache passed by ({problem}): {counts}";
        }

        if (damaged.Count > 0)
        {
            return $"Font cache had {damaged.Count} damaged atlases ({string.Join(", ", damaged)}), rasterised again and rewritten: {counts}";
        }

        if (stale.Count > 0)
        {
            return $"Font cache was for another font, size or letters ({string.Join(", ", stale)}), rasterised again and rewritten: {counts}";
        }

        return made == 0 ? $"Font cache used: {counts}" : $"Font cache filled in {folder}: {counts}";
    }
}
