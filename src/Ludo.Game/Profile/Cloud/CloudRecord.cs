using System.Globalization;

namespace Ludo.Game.Profile.Cloud;

/// <summary>The statistics record the game keeps in the account's cloud data, and how its counts are read.</summary>
public static class CloudRecord
{
    /// <summary>Parts of "data_set_one": played, completed, won, offline, online, kills.</summary>
    public const int DataSetParts = 6;

    public const char Separator = ':';

    /// <summary>The record of <paramref name="profile"/>, in the order it is sent: games played, e-mail, the six counts.</summary>
    public static IReadOnlyDictionary<string, string> Of(PlayerProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var counts = string.Join(
            Separator,
            new[] { profile.GamesPlayed, profile.GamesCompleted, profile.GamesWon, profile.OfflineGames, profile.OnlineGames, profile.TotalKills }
                .Select(n => n.ToString(CultureInfo.InvariantCulture)));
        return new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [CloudKeys.GamesPlayed] = Count(profile.GamesPlayed),
            [CloudKeys.Email] = profile.Email,
            [CloudKeys.DataSetOne] = counts,
        };
    }

    /// <summary>
    /// A decimal integer as the record writes them: an optional minus and ASCII digits only, in
    /// the range of a 32-bit count; no spaces, signs of other kinds or separators.
    /// </summary>
    public static bool TryParseCount(string? text, out int value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var digits = text[0] == '-' ? text.AsSpan(1) : text.AsSpan();
        if (digits.Length == 0 || digits.ContainsAnyExceptInRange('0', '9'))
        {
            return false;
        }

        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);
}
