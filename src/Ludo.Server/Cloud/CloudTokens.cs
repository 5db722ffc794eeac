using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Ludo.Server.Cloud;

/// <summary>The backend's random ids and the hashes it keeps in their place.</summary>
public static class CloudTokens
{
    /// <summary>Characters of a session token: 256 bits in base64url without padding.</summary>
    public const int SessionTokenLength = 43;

    /// <summary>A new session token: 256 random bits, base64url.</summary>
    public static string NewSessionToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    /// <summary>A new account id: 16 upper-case hex characters, random.</summary>
    public static string NewAccountId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    /// <summary>The SHA-256 of a secret (a device id, a session token), in lower-case hex: what the store keeps.</summary>
    public static string Hash(string secret)
    {
        ArgumentNullException.ThrowIfNull(secret);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));
    }

    /// <summary>Whether a text can be a session token at all (so anything else is refused unhashed).</summary>
    public static bool LooksLikeSessionToken(string? token)
        => token is { Length: SessionTokenLength } && token.All(c => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-');
}
