using System.Security.Cryptography;

namespace Ludo.Server.Share;

/// <summary>
/// A card's id: 128 random bits as 32 lowercase hexadecimal digits. Nothing else is an id, so
/// an id can name a row or a file and never a path, and ids cannot be guessed one from another.
/// </summary>
public static class ShareCardId
{
    public const int Length = 32;

    public static string New() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Length / 2));

    public static bool IsValid(string? id)
        => id is { Length: Length } && id.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));
}
