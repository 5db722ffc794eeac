using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Ludo.Rooms.Dice;

/// <summary>
/// How an online room's faces come out of its seeds, as pure functions anyone can repeat. The
/// server's secret seed is the HMAC-SHA256 key; the message is every member's seed, in order
/// of actor number, then the roll's number and a redraw counter, each a big-endian uint32.
/// The first byte of the MAC decides: below 252 it gives <c>byte % 6 + 1</c>; otherwise the
/// counter goes up by one and the MAC is drawn again, so every face is exactly as likely.
/// The commitment published before the first roll is the SHA-256 of the server seed.
/// </summary>
public static class DiceDerivation
{
    /// <summary>Bytes in every seed, the server's and each member's.</summary>
    public const int SeedBytes = 32;

    /// <summary>The largest multiple of 6 a byte can hold; bytes from here on are redrawn.</summary>
    public const int Limit = 252;

    /// <summary>Where a member publishes its seed on its member record, as lower-case hex.</summary>
    public const string SeedProperty = "diceSeed";

    /// <summary>The SHA-256 of <paramref name="serverSeed"/>, as lower-case hex.</summary>
    public static string Commitment(ReadOnlySpan<byte> serverSeed) => Convert.ToHexStringLower(SHA256.HashData(serverSeed));

    /// <summary>Face <paramref name="number"/> (from 1) of the room whose server seed is <paramref name="serverSeed"/>.</summary>
    public static int Face(ReadOnlySpan<byte> serverSeed, IReadOnlyList<DiceMemberSeed> memberSeeds, int number)
    {
        ArgumentNullException.ThrowIfNull(memberSeeds);
        var message = Message(memberSeeds, number, 0);
        Span<byte> mac = stackalloc byte[HMACSHA256.HashSizeInBytes];
        for (uint counter = 0; ; counter++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(message.AsSpan(message.Length - 4), counter);
            HMACSHA256.HashData(serverSeed, message, mac);
            if (mac[0] < Limit)
            {
                return (mac[0] % 6) + 1;
            }
        }
    }

    /// <summary>The HMAC message of roll <paramref name="number"/> at redraw <paramref name="counter"/>.</summary>
    public static byte[] Message(IReadOnlyList<DiceMemberSeed> memberSeeds, int number, uint counter)
    {
        ArgumentNullException.ThrowIfNull(memberSeeds);
        var seeds = memberSeeds.OrderBy(s => s.Actor).Select(s => Convert.FromHexString(s.Seed)).ToList();
        var message = new byte[seeds.Sum(s => s.Length) + 8];
        var at = 0;
        foreach (var seed in seeds)
        {
            seed.CopyTo(message, at);
            at += seed.Length;
        }

        BinaryPrimitives.WriteUInt32BigEndian(message.AsSpan(at), (uint)number);
        BinaryPrimitives.WriteUInt32BigEndian(message.AsSpan(at + 4), counter);
        return message;
    }

    /// <summary>Whether <paramref name="hex"/> is a seed as published: exactly <see cref="SeedBytes"/> bytes in hex.</summary>
    public static bool IsSeed(string? hex)
    {
        if (hex is null || hex.Length != 2 * SeedBytes)
        {
            return false;
        }

        foreach (var c in hex)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
