/*
 * Decodes a PNG into a flat array of three bytes per pixel, rows from the top down, so that tests
 * can sample colours. Decode walks the file's chunks, takes size and format from IHDR, gathers the
 * IDAT data and inflates it; Unfilter then rebuilds each row from its filter and drops any alpha.
 * After that the image does not change and At only reads it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ludo.Desktop.Tests.Support;

/// <summary>A small PNG reader: 8-bit RGB or RGBA, not interlaced; enough for the window's screenshots.</summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private readonly byte[] rgb;

    private PngImage(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = 8;
        // A chunk starts with a 4-byte length and a 4-byte type, so fewer than 8 remaining bytes
        // cannot hold another one.
        while (at + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var depth = data[8];
                    var colour = data[9];
                    var interlace = data[12];
                    // Colour type 2 is RGB and 6 is RGBA; palette and grey pictures are refused
                    // because Unfilter copies three colour bytes per pixel.
                    if (depth != 8 || colour is not (2 or 6) || interlace != 0)
                    {
                        throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}");
                    }

                    channels = colour == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // The IDAT chunks together form one zlib stream that may be cut anywhere, so
                    // they are joined before inflating.
                    compressed.Write(data);
                    break;
                default:
                    break;
            }

            // The 12 covers length, type and the 4-byte checksum after the data, which is stepped
            // over.
            at += 12 + length;
            if (type == "IEND")
            {
                break;
            }
        }

        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Points outside the picture read the nearest edge pixel: in a 486 wide image, x 500 gives
        // column 485.
        var i = ((Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    private static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        var stride = width * channels;
        // Each row is preceded by one filter byte: 2 RGBA pixels make a stride of 8 and take 9
        // bytes.
        if (data.Length < height * (stride + 1))
        {
            throw new InvalidDataException("PNG data is too short");
        }

        var current = new byte[stride];
        // Starts as zeros, which is what PNG prescribes as the row above the first; the swap after
        // each row then reuses both buffers.
        var previous = new byte[stride];
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            var row = data.AsSpan((y * (stride + 1)) + 1, stride);
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are the same channel one pixel back, taken from already rebuilt
                // bytes, so the row must be worked from left to right.
                var left = i >= channels ? current[i - channels] : 0;
                var up = previous[i];
                var upLeft = i >= channels ? previous[i - channels] : 0;
                // The sum wraps at 256, as PNG filters require: 200 + 100 gives 44.
                current[i] = (byte)(row[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                });
            }

            for (var x = 0; x < width; x++)
            {
                Array.Copy(current, x * channels, rgb, ((y * width) + x) * 3, 3);
            }

            (previous, current) = (current, previous);
        }

        return rgb;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to left + up - upLeft, with ties going to left, then up. For
        // 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
