namespace Ludo.Game.Profile.Social;

/// <summary>
/// An invitation code as the player hands it to the game: the code itself, or the whole link
/// of the join page, which carries it after "invite=". A code is 43 letters, digits, '-' and
/// '_'; anything else is refused before it is sent.
/// </summary>
public static class SocialInviteCode
{
    public const int Length = 43;

    /// <summary>The most a pasted link may hold; longer text is no invitation.</summary>
    public const int MaxTextLength = 512;

    private const string Marker = "invite=";

    /// <summary>The code in <paramref name="text"/>, or null when it holds no well-formed one.</summary>
    public static string? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxTextLength)
        {
            return null;
        }

        var code = text.Trim();
        var at = code.LastIndexOf(Marker, StringComparison.OrdinalIgnoreCase);
        if (at >= 0)
        {
            code = code[(at + Marker.Length)..];
            var end = code.IndexOfAny(['&', '#']);
            code = end >= 0 ? code[..end] : code;
        }

        return IsWellFormed(code) ? code : null;
    }

    public static bool IsWellFormed(string? code)
        => code is { Length: Length } && code.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
