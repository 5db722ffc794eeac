using System.Buffers.Text;
using System.Security.Cryptography;
using Ludo.Server.Cloud;

namespace Ludo.Server.Social;

/// <summary>The social service's random tokens, ids and codes. Only their hashes (<see cref="CloudTokens.Hash"/>) are kept.</summary>
public static class SocialTokens
{
    /// <summary>Characters of a token or invitation code: 256 bits in base64url without padding.</summary>
    public const int Length = 43;

    public static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    /// <summary>A new account, post or request id: 20 decimal digits, random, the shape the graph's ids have.</summary>
    public static string NewId()
    {
        Span<byte> bytes = stackalloc byte[8];
        RandomNumberGenerator.Fill(bytes);
        return (BitConverter.ToUInt64(bytes) % 90_000_000_000_000_000UL + 10_000_000_000_000_000UL).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Whether a text can be a token or code at all, so anything else is refused before it is hashed.</summary>
    public static bool LooksLikeToken(string? token)
        => token is { Length: Length } && token.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>Whether a text can be an account id (the 17 digits <see cref="NewId"/> makes).</summary>
    public static bool LooksLikeId(string? id) => id is { Length: 17 } && id.All(char.IsAsciiDigit);
}
