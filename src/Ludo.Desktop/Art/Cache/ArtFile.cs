using System.Buffers.Binary;

namespace Ludo.Desktop.Art.Cache;

/// <summary>
/// One kept picture on disk: a 32-byte header (a mark, width, height, byte count, checksum of
/// the pixels) and then the premultiplied RGBA pixels, rows from the top.
/// </summary>
internal static class ArtFile
{
    public const string Extension = ".rgba";
    public const int HeaderSize = 32;

    private static readonly byte[] Mark = "LUDOART1"u8.ToArray();

    /// <summary>
    /// Reads the picture in <paramref name="path"/> into <paramref name="pixels"/> (width x height x 4
    /// bytes); false when the file is not whole or not of the expected size, and then
    /// <paramref name="pixels"/> may hold anything.
    /// </summary>
    public static bool TryRead(string path, int width, int height, Span<byte> pixels)
    {
        var expected = (long)width * height * 4;
        if (pixels.Length != expected)
        {
            throw new ArgumentException("The room for the pixels is not the picture's size.", nameof(pixels));
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        if (stream.Length != HeaderSize + expected)
        {
            return false;
        }

        Span<byte> header = stackalloc byte[HeaderSize];
        stream.ReadExactly(header);
        if (!header[..Mark.Length].SequenceEqual(Mark)
            || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width
            || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height
            || BinaryPrimitives.ReadInt64LittleEndian(header[16..]) != expected)
        {
            return false;
        }

        stream.ReadExactly(pixels);
        return ArtChecksum.Of(pixels) == BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
    }

    /// <summary>Writes the picture beside its place and then moves it there, so a reader never sees half a file.</summary>
    public static void Write(string path, int width, int height, byte[] pixels)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        Mark.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], height);
        BinaryPrimitives.WriteInt64LittleEndian(header[16..], pixels.LongLength);
        BinaryPrimitives.WriteUInt64LittleEndian(header[24..], ArtChecksum.Of(pixels));
        var temp = $"{path}.{Environment.ProcessId}.part";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                stream.Write(pixels);
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }
    }
}
