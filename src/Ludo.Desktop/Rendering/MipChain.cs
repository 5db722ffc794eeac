namespace Ludo.Desktop.Rendering;

/// <summary>
/// A picture's smaller copies for drawing it shrunk (trilinear filtering), made here rather than
/// by the graphics driver: a software renderer takes milliseconds a texture to make them, this
/// takes microseconds. The levels lie one after the other, each half the last (rounded down, at
/// least one pixel), down to one pixel, as the graphics library reads them. Each pixel of a level
/// is the mean of the two by two pixels under it; the pixels are premultiplied, so the mean is
/// the right blend of colour and coverage.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a picture of this size has, the picture itself counted.</summary>
    public static int Levels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        return 32 - int.LeadingZeroCount(Math.Max(width, height));
    }

    /// <summary>The bytes of every level together.</summary>
    public static long Bytes(int width, int height, int channels)
    {
        var total = 0L;
        for (var level = 0; level < Levels(width, height); level++)
        {
            total += (long)Side(width, level) * Side(height, level) * channels;
        }

        return total;
    }

    /// <summary>The width (or height) of level <paramref name="level"/> of a picture <paramref name="side"/> pixels across.</summary>
    public static int Side(int side, int level) => Math.Max(1, side >> level);

    /// <summary>
    /// Fills every level after the first in <paramref name="chain"/>, which holds the picture at its
    /// start and is <see cref="Bytes"/> long.
    /// </summary>
    public static void Build(Span<byte> chain, int width, int height, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (chain.Length < Bytes(width, height, channels))
        {
            throw new ArgumentException("The chain is shorter than its levels.", nameof(chain));
        }

        var at = 0;
        for (var level = 1; level < Levels(width, height); level++)
        {
            var (w, h) = (Side(width, level - 1), Side(height, level - 1));
            var size = w * h * channels;
            Halve(chain.Slice(at, size), w, h, chain.Slice(at + size), channels);
            at += size;
        }
    }

    /// <summary>
    /// One level from the one above: pixel (x, y) from pixels 2x and 2x + 1 across and 2y and
    /// 2y + 1 down, a side of one pixel standing in for both. An odd last row or column is left
    /// out, as the level's size is rounded down.
    /// </summary>
    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int channels)
    {
        var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        var stride = width * channels;
        for (var y = 0; y < h; y++)
        {
            var top = Math.Min(2 * y, height - 1) * stride;
            var bottom = Math.Min((2 * y) + 1, height - 1) * stride;
            var row = y * w * channels;
            for (var x = 0; x < w; x++)
            {
                var left = Math.Min(2 * x, width - 1) * channels;
                var right = Math.Min((2 * x) + 1, width - 1) * channels;
                for (var c = 0; c < channels; c++)
                {
                    var sum = source[top + left + c] + source[top + right + c] + source[bottom + left + c] + source[bottom + right + c];
                    target[row + (x * channels) + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
