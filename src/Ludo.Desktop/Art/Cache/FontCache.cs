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
    private const int FormatVersion = 1;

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

    /// <summary>An atlas for each of <paramref name="faces"/>, read where it is kept whole, else made by <paramref name="rasterise"/> on this thread.</summary>
    public static IReadOnlyList<FontAtlas> Load(string dataDir, IReadOnlyList<FontFace> faces, IReadOnlyList<int> codepoints, Func<FontFace, FontAtlas> rasterise, Log log)
    {
        var watch = Stopwatch.StartNew();
        var folder = Path.Combine(dataDir, FolderName);
        var problem = Prepare(folder);
        var atlases = new FontAtlas[faces.Count];
        var (damaged, stale) = (new List<string>(), new List<string>());
        var made = 0;
        for (var i = 0; i < faces.Count; i++)
        {
            var face = faces[i];
            var path = Path.Combine(folder, face.Name + FontAtlasFile.Extension);
            var key = KeyOf(File.ReadAllBytes(face.FontPath), face.Size, codepoints);
            var kept = problem is null ? TryRead(path, key, codepoints, face.Name, damaged, stale) : null;
            if (kept is not null)
            {
                atlases[i] = kept;
                continue;
            }

            atlases[i] = rasterise(face);
            made++;
            if (problem is null)
            {
                problem = TryWrite(path, key, atlases[i]);
            }
        }

        log.Write(Describe(folder, faces.Count - made, made, damaged, stale, problem, watch.ElapsedMilliseconds));
        return atlases;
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

    private static FontAtlas? TryRead(string path, ulong key, IReadOnlyList<int> codepoints, string name, List<string> damaged, List<string> stale)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            var (state, atlas) = FontAtlasFile.Read(path, key, codepoints);
            if (state == FontAtlasState.Stale)
            {
                stale.Add(name);
            }
            else if (state == FontAtlasState.Damaged)
            {
                damaged.Add(name);
            }

            return atlas;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damaged.Add(name);
            return null;
        }
    }

    private static string? TryWrite(string path, ulong key, FontAtlas atlas)
    {
        try
        {
            FontAtlasFile.Write(path, key, atlas);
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
