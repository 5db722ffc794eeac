namespace Ludo.Server.Cloud;

/// <summary>
/// What the cloud backend accepts from a client; each check answers null for a good value or
/// the clear English reason it was refused.
/// </summary>
public static class CloudRules
{
    public const int DeviceIdLength = 128;
    public const int DisplayNameMin = 3;
    public const int DisplayNameMax = 25;
    public const int EmailLength = 254;
    public const int EmailLocalLength = 64;
    public const int KeysPerAccount = 50;
    public const int KeyLength = 64;
    public const int ValueLength = 1024;
    public const int AccessTokenLength = 4096;
    public const int SocialIdLength = 128;

    /// <summary>Device model and operating-system texts at most; they are only checked, not kept.</summary>
    public const int DeviceTextLength = 256;

    /// <summary>Request bodies at most, in bytes; larger ones are answered 413.</summary>
    public const int BodyBytes = 64 * 1024;

    public static string? DeviceId(string? id)
        => string.IsNullOrEmpty(id) ? "deviceId is missing"
            : id.Length > DeviceIdLength ? $"deviceId is longer than {DeviceIdLength} characters"
            : !id.All(IsIdCharacter) ? "deviceId may hold only letters, digits, '_' and '-'"
            : null;

    /// <summary>The name as it is kept: trimmed.</summary>
    public static string? DisplayName(string? name, out string trimmed)
    {
        trimmed = name?.Trim() ?? string.Empty;
        return name is null ? "displayName is missing"
            : HasControlCharacters(trimmed) ? "displayName holds a control character"
            : trimmed.Length < DisplayNameMin || trimmed.Length > DisplayNameMax ? $"displayName must be {DisplayNameMin} to {DisplayNameMax} characters"
            : null;
    }

    /// <summary>The usual local@domain shape: one '@', a dotted domain of letters, digits and '-', no spaces.</summary>
    public static string? Email(string? email)
    {
        if (string.IsNullOrEmpty(email))
        {
            return "email is missing";
        }

        if (email.Length > EmailLength)
        {
            return $"email is longer than {EmailLength} characters";
        }

        var at = email.IndexOf('@', StringComparison.Ordinal);
        var good = at > 0 && at == email.LastIndexOf('@') && at <= EmailLocalLength
            && email.Take(at).All(c => c > ' ' && c < 0x7F && c != '"' && c != '(' && c != ')' && c != ',' && c != ';' && c != '<' && c != '>' && c != '[' && c != ']' && c != '\\')
            && IsDomain(email[(at + 1)..]);
        return good ? null : "email is not an address of the form name@example.com";
    }

    public static string? DataKey(string? key)
        => string.IsNullOrEmpty(key) ? "a data key is empty"
            : key.Length > KeyLength ? $"data key {Quote(key)} is longer than {KeyLength} characters"
            : !key.All(c => IsIdCharacter(c) || c == '.') ? $"data key {Quote(key)} may hold only letters, digits, '_', '.' and '-'"
            : null;

    public static string? DataValue(string key, string? value)
        => value is null ? $"the value of {Quote(key)} is not text"
            : value.Length > ValueLength ? $"the value of {Quote(key)} is longer than {ValueLength} characters"
            : null;

    public static bool HasControlCharacters(string? text) => text is not null && text.Any(char.IsControl);

    private static bool IsDomain(string domain)
    {
        var labels = domain.Split('.');
        return labels.Length >= 2 && labels.All(l => l.Length is > 0 and <= 63 && l[0] != '-' && l[^1] != '-' && l.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'));
    }

    private static bool IsIdCharacter(char c) => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-';

    /// <summary>A client's key quoted in an error: cut short, so a refusal never echoes a long text.</summary>
    private static string Quote(string key) => "\"" + (key.Length > KeyLength ? key[..KeyLength] + "..." : key) + "\"";
}
