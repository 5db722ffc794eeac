using System.Buffers.Binary;
using Ludo.Desktop.Rendering;

namespace Ludo.Desktop.Art.Cache;

/// <summary>
/// One kept font atlas on disk: a 48-byte header (a mark, the key of the font file, size and
/// letters it was made from, the size, padding, letter count, atlas width and height, and a
/// checksum of the rest), then 32 bytes a letter, then the atlas's premultiplied RGBA pixels.
/// </summary>
internal static class FontAtlasFile
{
    public const string Extension = ".atlas";
    public const int HeaderSize = 48;
    private const int GlyphSize = 32;
    private const int MaxSide = 16384;

    private static readonly byte[] Mark = "LUDOFNT1"u8.ToArray();

    /// <summary>The atlas in <paramref name="path"/> when it is whole, made under <paramref name="key"/> and holds exactly <paramref name="codepoints"/>.</summary>
    public static (FontAtlasState State, FontAtlas? Atlas) Read(string path, ulong key, IReadOnlyList<int> codepoints)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < HeaderSize || !bytes.AsSpan(0, Mark.Length).SequenceEqual(Mark))
        {
            return (FontAtlasState.Damaged, null);
        }

        var header = bytes.AsSpan(0, HeaderSize);
        var baseSize = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
        var padding = BinaryPrimitives.ReadInt32LittleEndian(header[20..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(header[24..]);
        var width = BinaryPrimitives.ReadInt32LittleEndian(header[28..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[32..]);
        if (count < 0 || count > codepoints.Count * 2 || width is < 1 or > MaxSide || height is < 1 or > MaxSide
            || bytes.LongLength != HeaderSize + ((long)count * GlyphSize) + ((long)width * height * 4))
        {
            return (FontAtlasState.Damaged, null);
        }

        if (BinaryPrimitives.ReadUInt64LittleEndian(header[8..]) != key)
        {
            return (FontAtlasState.Stale, null);
        }

        if (ArtChecksum.Of(bytes.AsSpan(HeaderSize)) != BinaryPrimitives.ReadUInt64LittleEndian(header[40..]) || count != codepoints.Count)
        {
            return (FontAtlasState.Damaged, null);
        }

        var glyphs = new FontGlyph[count];
        for (var i = 0; i < count; i++)
        {
            var g = bytes.AsSpan(HeaderSize + (i * GlyphSize), GlyphSize);
            glyphs[i] = new FontGlyph(
                BinaryPrimitives.ReadInt32LittleEndian(g),
                BinaryPrimitives.ReadInt32LittleEndian(g[4..]),
                BinaryPrimitives.ReadInt32LittleEndian(g[8..]),
                BinaryPrimitives.ReadInt32LittleEndian(g[12..]),
                BinaryPrimitives.ReadSingleLittleEndian(g[16..]),
                BinaryPrimitives.ReadSingleLittleEndian(g[20..]),
                BinaryPrimitives.ReadSingleLittleEndian(g[24..]),
                BinaryPrimitives.ReadSingleLittleEndian(g[28..]));
            if (!Fits(glyphs[i], codepoints[i], width, height))
            {
                return (FontAtlasState.Damaged, null);
            }
        }

        var pixels = bytes.AsSpan(HeaderSize + (count * GlyphSize)).ToArray();
        return (FontAtlasState.Whole, new FontAtlas(baseSize, padding, glyphs, width, height, pixels));
    }

    /// <summary>Writes the atlas beside its place and then moves it there, so a reader never sees half a file.</summary>
    public static void Write(string path, ulong key, FontAtlas atlas)
    {
        var body = new byte[(atlas.Glyphs.Count * GlyphSize) + atlas.Pixels.Length];
        for (var i = 0; i < atlas.Glyphs.Count; i++)
        {
            var glyph = atlas.Glyphs[i];
            var g = body.AsSpan(i * GlyphSize, GlyphSize);
            BinaryPrimitives.WriteInt32LittleEndian(g, glyph.Value);
            BinaryPrimitives.WriteInt32LittleEndian(g[4..], glyph.OffsetX);
            BinaryPrimitives.WriteInt32LittleEndian(g[8..], glyph.OffsetY);
            BinaryPrimitives.WriteInt32LittleEndian(g[12..], glyph.AdvanceX);
            BinaryPrimitives.WriteSingleLittleEndian(g[16..], glyph.X);
            BinaryPrimitives.WriteSingleLittleEndian(g[20..], glyph.Y);
            BinaryPrimitives.WriteSingleLittleEndian(g[24..], glyph.Width);
            BinaryPrimitives.WriteSingleLittleEndian(g[28..], glyph.Height);
        }

        atlas.Pixels.CopyTo(body, atlas.Glyphs.Count * GlyphSize);
        Span<byte> header = stackalloc byte[HeaderSize];
        header.Clear();
        Mark.CopyTo(header);
        BinaryPrimitives.WriteUInt64LittleEndian(header[8..], key);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], atlas.BaseSize);
        BinaryPrimitives.WriteInt32LittleEndian(header[20..], atlas.Padding);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], atlas.Glyphs.Count);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], atlas.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[32..], atlas.Height);
        BinaryPrimitives.WriteUInt64LittleEndian(header[40..], ArtChecksum.Of(body));
        var temp = $"{path}.{Environment.ProcessId}.part";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                stream.Write(body);
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    /// <summary>The letter is the one asked for and its place lies inside the atlas.</summary>
    private static bool Fits(FontGlyph glyph, int codepoint, int width, int height) =>
        glyph.Value == codepoint
        && glyph.X >= 0f && glyph.Y >= 0f && glyph.Width >= 0f && glyph.Height >= 0f
        && glyph.X + glyph.Width <= width && glyph.Y + glyph.Height <= height;
}
