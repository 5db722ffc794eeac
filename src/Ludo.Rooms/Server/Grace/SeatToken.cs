using System.Security.Cryptography;
using System.Text;

namespace Ludo.Rooms.Server.Grace;

/// <summary>
/// The secret that gives a dropped member its seat back: 256 random bits, written in URL-safe
/// base64. The server keeps only its SHA-256 hash and compares hashes in constant time.
/// </summary>
public static class SeatToken
{
    public const int Bytes = 32;

    /// <summary>Characters of a token: 32 bytes in base64 without padding.</summary>
    public const int Length = 43;

    /// <summary>A fresh token and the hash the server keeps of it.</summary>
    public static (string Token, byte[] Hash) Create()
    {
        var secret = RandomNumberGenerator.GetBytes(Bytes);
        var token = Convert.ToBase64String(secret).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        CryptographicOperations.ZeroMemory(secret);
        return (token, Hash(token));
    }

    /// <summary>Whether <paramref name="presented"/> has the shape of a token at all (before anything is hashed).</summary>
    public static bool IsWellFormed(string? presented)
        => presented is { Length: Length } && presented.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.ASCII.GetBytes(token));

    /// <summary>Whether <paramref name="presentedHash"/> is <paramref name="kept"/>, in time that does not depend on where they differ.</summary>
    public static bool Matches(byte[]? kept, byte[] presentedHash)
        => kept is not null && CryptographicOperations.FixedTimeEquals(kept, presentedHash);
}
