/*
 * Mixes bytes into one order-dependent value that the caches use for both damage checks and
 * version or key values, so changing the arithmetic makes pictures and atlases already on disk be
 * made again.
 */
using System.Runtime.InteropServices;

namespace Ludo.Desktop.Art.Cache;

/// <summary>A fast 64-bit checksum of pixel bytes, so a damaged kept picture is noticed.</summary>
internal static class ArtChecksum
{
    private const ulong Seed = 0x9E3779B97F4A7C15UL;
    private const ulong Multiplier = 0xBF58476D1CE4E5B9UL;

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        // Without the length, one zero byte and eight would hash alike, each being a single step
        // with zero.
        var hash = Seed ^ (ulong)bytes.Length;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var word in words)
        {
            hash = ulong.RotateLeft((hash ^ word) * Multiplier, 29);
        }

        // The cast drops an incomplete last word: 20 bytes give 2 words, leaving bytes 16 to 19
        // for here.
        foreach (var b in bytes[(words.Length * sizeof(ulong))..])
        {
            hash = ulong.RotateLeft((hash ^ b) * Multiplier, 29);
        }

        return hash ^ (hash >> 31);
    }
}
