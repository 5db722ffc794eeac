using System.Security.Cryptography;
using Ludo.Engine.Storage;

namespace Ludo.Game.Profile.Cloud;

/// <summary>
/// The install's id, the desktop's stand-in for a phone's device id: 128 random bits as 32
/// lower-case hex digits, made the first time they are asked for and kept in the preference
/// store from then on. The cloud account belongs to it.
/// </summary>
public static class InstallId
{
    public const int Bytes = 16;

    /// <summary>The longest id the backend takes.</summary>
    public const int MaxLength = 128;

    /// <summary>The id kept in <paramref name="prefs"/>, made and stored now if there is none (or the one kept is no id).</summary>
    public static string Of(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var kept = prefs.GetString(CloudKeys.InstallIdPreference);
        if (IsValid(kept))
        {
            return kept;
        }

        var made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Bytes));
        prefs.SetString(CloudKeys.InstallIdPreference, made);
        return made;
    }

    /// <summary>Whether <paramref name="id"/> is one the backend takes: 1 to 128 of A-Z, a-z, 0-9, '_' and '-'.</summary>
    public static bool IsValid(string? id)
        => id is { Length: > 0 and <= MaxLength } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
