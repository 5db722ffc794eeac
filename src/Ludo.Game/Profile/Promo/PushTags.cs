using System.Globalization;
using System.Text;

namespace Ludo.Game.Profile.Promo;

/// <summary>The push tags of a profile: the player's names and three statistics, all as texts.</summary>
public static class PushTags
{
    public const string FirstName = "FirstName";
    public const string FullName = "FullName";
    public const string GamesPlayed = "gamesPlayed";
    public const string TotalPoints = "totalPoints";
    public const string TotalGamesWon = "totalGamesWon";

    /// <summary>The name the game gives a player who has not chosen one; it is not sent.</summary>
    public const string DefaultName = "Player";

    /// <summary>
    /// The tags of <paramref name="profile"/>: the names only for a name that is not empty and,
    /// trimmed, not "Player"; "gamesPlayed" counts the completed games, not the started ones.
    /// </summary>
    public static Dictionary<string, string> Of(PlayerProfile profile, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(culture);
        var tags = new Dictionary<string, string>(StringComparer.Ordinal);
        var name = profile.DisplayName ?? string.Empty;
        if (name.Length > 0 && name.Trim() != DefaultName)
        {
            tags[FirstName] = Capped(TitleCase(name.Split(' ')[0], culture));
            tags[FullName] = Capped(TitleCase(name, culture));
        }

        tags[GamesPlayed] = profile.GamesCompleted.ToString(CultureInfo.InvariantCulture);
        tags[TotalPoints] = profile.Trophies.ToString(CultureInfo.InvariantCulture);
        tags[TotalGamesWon] = profile.GamesWon.ToString(CultureInfo.InvariantCulture);
        return tags;
    }

    /// <summary>
    /// Title case in <paramref name="culture"/>: every word's first letter upper case and the
    /// rest lower case, but a word written wholly in capitals stays as it is.
    /// </summary>
    public static string TitleCase(string text, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(culture);
        var result = new StringBuilder(text.Length);
        var start = 0;
        while (start < text.Length)
        {
            var end = start;
            var blank = char.IsWhiteSpace(text[start]);
            while (end < text.Length && char.IsWhiteSpace(text[end]) == blank)
            {
                end++;
            }

            var piece = text[start..end];
            result.Append(blank ? piece : Word(piece, culture));
            start = end;
        }

        return result.ToString();
    }

    /// <summary>A value the push service takes: no longer than its cap (a longer one would have all the tags refused).</summary>
    private static string Capped(string value) => value.Length <= PromoPaths.MaxTagValueLength ? value : value[..PromoPaths.MaxTagValueLength];

    private static string Word(string word, CultureInfo culture)
    {
        var anyLetter = word.Any(char.IsLetter);
        if (anyLetter && word.Where(char.IsLetter).All(char.IsUpper))
        {
            return word;
        }

        var first = word[..1].ToUpper(culture);
        return first + word[1..].ToLower(culture);
    }
}
