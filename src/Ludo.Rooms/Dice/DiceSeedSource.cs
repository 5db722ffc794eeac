using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Ludo.Rooms.Dice;

/// <summary>
/// Where seeds come from: the system's cryptographic generator, or, for tests that must play
/// the same game every time, a fixed sequence made from a number (never for real rooms: anyone
/// who knows the number knows every seed).
/// </summary>
public sealed class DiceSeedSource
{
    private readonly int? fixedSeed;
    private uint drawn;

    private DiceSeedSource(int? fixedSeed) => this.fixedSeed = fixedSeed;

    /// <summary>Whether the seeds repeat from a number (tests).</summary>
    public bool IsFixed => fixedSeed is not null;

    /// <summary>Unpredictable seeds from the system's cryptographic generator.</summary>
    public static DiceSeedSource Secure() => new(null);

    /// <summary>The same seeds every time for <paramref name="seed"/>: SHA-256 of the number and a count.</summary>
    public static DiceSeedSource Fixed(int seed) => new(seed);

    /// <summary>A new seed of <see cref="DiceDerivation.SeedBytes"/> bytes.</summary>
    public byte[] Next()
    {
        if (fixedSeed is not { } number)
        {
            return RandomNumberGenerator.GetBytes(DiceDerivation.SeedBytes);
        }

        Span<byte> input = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(input, number);
        BinaryPrimitives.WriteUInt32BigEndian(input[4..], drawn++);
        return SHA256.HashData(input);
    }

    /// <summary>A new seed as lower-case hex.</summary>
    public string NextHex() => Convert.ToHexStringLower(Next());
}
