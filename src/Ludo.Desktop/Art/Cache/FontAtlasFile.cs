using System.Buffers.Binary;
using Ludo.Desktop.Rendering;

namespace Ludo.Desktop.Art.Cache;

/// <summary>
/// One kept font atlas on disk: a 56-byte header (a mark with the format's number, the key of
/// the font file, size and letters it was made from, the size, padding, letter count, atlas
/// width and height, a checksum of the letters and one of the picture), then 32 bytes a letter,
/// then the atlas's coverage, one byte a pixel, rows from the top. The letters can be read and
/// checked without the picture, for measuring text with an atlas not yet on the graphics card.
/// </summary>
internal static class FontAtlasFile
{
    public const string Extension = ".atlas";
    public const int HeaderSize = 56;
    private const int GlyphSize = 32;
    private const int MaxSide = 16384;

    /// <summary>The mark's last byte is the format's number: a file of an older format is stale, not damaged.</summary>
    private static readonly byte[] Mark = "LUDOFNT2"u8.ToArray();

    /// <summary>
    /// The atlas in <paramref name="path"/> when it is whole, made under <paramref name="key"/> and
    /// holds exactly <paramref name="codepoints"/>; its coverage is read into the room
    /// <paramref name="coverageFor"/> lends for its width and height, or with no
    /// <paramref name="coverageFor"/> only its letters are read (and the picture is not checked).
    /// </summary>
    public static (FontAtlasState State, FontAtlas? Atlas) Read(string path, ulong key, IReadOnlyList<int> codepoints, Func<int, int, Span<byte>>? coverageFor)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        Span<byte> header = stackalloc byte[HeaderSize];
        if (stream.Length < HeaderSize)
        {
            return (FontAtlasState.Damaged, null);
        }

        stream.ReadExactly(header);
        if (!header[..Mark.Length].SequenceEqual(Mark))
        {
            var olderFormat = header[..(Mark.Length - 1)].SequenceEqual(Mark.AsSpan(0, Mark.Length - 1)) && header[Mark.Length - 1] < Mark[^1];
            return (olderFormat ? FontAtlasState.Stale : FontAtlasState.Damaged, null);
        }

        var baseSize = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
        var padding = BinaryPrimitives.ReadInt32LittleEndian(header[20..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(header[24..]);
        var width = BinaryPrimitives.ReadInt32LittleEndian(header[28..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[32..]);
        if (count < 0 || count > codepoints.Count * 2 || width is < 1 or > MaxSide || height is < 1 or > MaxSide
            || stream.Length != HeaderSize + ((long)count * GlyphSize) + ((long)width * height))
        {
            return (FontAtlasState.Damaged, null);
        }

        if (BinaryPrimitives.ReadUInt64LittleEndian(header[8..]) != key)
        {
            return (FontAtlasState.Stale, null);
        }

        var table = new byte[count * GlyphSize];
        stream.ReadExactly(table);
        if (ArtChecksum.Of(table) != BinaryPrimitives.ReadUInt64LittleEndian(header[40..]) || count != codepoints.Count)
        {
            return (FontAtlasState.Damaged, null);
        }

        if (coverageFor is not null)
        {
            var coverage = coverageFor(width, height);
            stream.ReadExactly(coverage);
            if (ArtChecksum.Of(coverage) != BinaryPrimitives.ReadUInt64LittleEndian(header[48..]))
            {
                return (FontAtlasState.Damaged, null);
            }
        }

        var glyphs = new FontGlyph[count];
        for (var i = 0; i < count; i++)
        {
            var g = table.AsSpan(i * GlyphSize, GlyphSize);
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

        return (FontAtlasState.Whole, new FontAtlas(baseSize, padding, glyphs, width, height));
    }

    /// <summary>Writes the atlas beside its place and then moves it there, so a reader never sees half a file.</summary>
    public static void Write(string path, ulong key, FontAtlas atlas, ReadOnlySpan<byte> coverage)
    {
        if (coverage.Length != (long)atlas.Width * atlas.Height)
        {
            throw new ArgumentException("The coverage is not the atlas's size.", nameof(coverage));
        }

        var table = new byte[atlas.Glyphs.Count * GlyphSize];
        for (var i = 0; i < atlas.Glyphs.Count; i++)
        {
            var glyph = atlas.Glyphs[i];
            var g = table.AsSpan(i * GlyphSize, GlyphSize);
            BinaryPrimitives.WriteInt32LittleEndian(g, glyph.Value);
            BinaryPrimitives.WriteInt32LittleEndian(g[4..], glyph.OffsetX);
            BinaryPrimitives.WriteInt32LittleEndian(g[8..], glyph.OffsetY);
            BinaryPrimitives.WriteInt32LittleEndian(g[12..], glyph.AdvanceX);
            BinaryPrimitives.WriteSingleLittleEndian(g[16..], glyph.X);
            BinaryPrimitives.WriteSingleLittleEndian(g[20..], glyph.Y);
            BinaryPrimitives.WriteSingleLittleEndian(g[24..], glyph.Width);
            BinaryPrimitives.WriteSingleLittleEndian(g[28..], glyph.Height);
        }

        Span<byte> header = stackalloc byte[HeaderSize];
        header.Clear();
        Mark.CopyTo(header);
        BinaryPrimitives.WriteUInt64LittleEndian(header[8..], key);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], atlas.BaseSize);
        BinaryPrimitives.WriteInt32LittleEndian(header[20..], atlas.Padding);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], atlas.Glyphs.Count);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], atlas.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[32..], atlas.Height);
        BinaryPrimitives.WriteUInt64LittleEndian(header[40..], ArtChecksum.Of(table));
        BinaryPrimitives.WriteUInt64LittleEndian(header[48..], ArtChecksum.Of(coverage));
        var temp = $"{path}.{Environment.ProcessId}.part";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                stream.Write(table);
                stream.Write(coverage);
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
