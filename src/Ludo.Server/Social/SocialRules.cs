using Ludo.Server.Cloud;

namespace Ludo.Server.Social;

/// <summary>
/// What the social service accepts; each check answers null for a good value or the clear
/// English reason it was refused. Names and texts that others see hold no markup characters,
/// so a page that shows them can never be made to run anything.
/// </summary>
public static class SocialRules
{
    public const int NameMin = 3;
    public const int NameMax = 25;
    public const int PasswordMin = 8;
    public const int PasswordMax = 128;
    public const int MessageMax = 500;
    public const int LinkMax = 2048;
    public const int LinkNameMax = 200;

    /// <summary>The characters of a name besides letters and digits.</summary>
    public const string NamePunctuation = " _-.'";

    /// <summary>How two names or e-mails are told apart: without regard to case.</summary>
    public static string Key(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Trim().ToUpperInvariant();
    }

    /// <summary>A name as it is kept: trimmed, with its inner runs of spaces made one.</summary>
    public static string? Name(string? name, out string kept)
    {
        kept = string.Join(' ', (name ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return name is null ? "name is missing"
            : kept.Length < NameMin || kept.Length > NameMax ? $"name must be {NameMin} to {NameMax} characters"
            : !kept.All(c => char.IsLetterOrDigit(c) || NamePunctuation.Contains(c, StringComparison.Ordinal)) ? "name may hold only letters, digits, spaces and _ - . '"
            : null;
    }

    /// <summary>An e-mail as it is kept (trimmed), or none when the field was left empty.</summary>
    public static string? Email(string? email, out string? kept)
    {
        kept = string.IsNullOrWhiteSpace(email) ? null : email.Trim();
        return kept is null ? null : CloudRules.Email(kept);
    }

    public static string? Password(string? password)
        => string.IsNullOrEmpty(password) ? "password is missing"
            : password.Length < PasswordMin || password.Length > PasswordMax ? $"password must be {PasswordMin} to {PasswordMax} characters"
            : CloudRules.HasControlCharacters(password) ? "password holds a control character"
            : null;

    /// <summary>What a sign-in names: a name or an e-mail, only checked for its size (an unknown one is simply not found).</summary>
    public static string? SignInName(string? nameOrEmail)
        => string.IsNullOrWhiteSpace(nameOrEmail) ? "name is missing"
            : nameOrEmail.Trim().Length > CloudRules.EmailLength || CloudRules.HasControlCharacters(nameOrEmail) ? "name or e-mail is not one any account could have"
            : null;

    /// <summary>A text of a post or request: within <paramref name="max"/> and free of control and markup characters.</summary>
    public static string? Text(string what, string? text, int max)
        => text is null ? null
            : text.Length > max ? $"{what} is longer than {max} characters"
            : CloudRules.HasControlCharacters(text) || text.Any(c => c is '<' or '>') ? $"{what} may not hold control characters or < >"
            : null;

    /// <summary>A link of a post: an absolute http or https address, or empty.</summary>
    public static string? Link(string what, string? link)
        => string.IsNullOrEmpty(link) ? null
            : link.Length > LinkMax ? $"{what} is longer than {LinkMax} characters"
            : !Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) ? $"{what} must be an http or https address"
            : null;
}
