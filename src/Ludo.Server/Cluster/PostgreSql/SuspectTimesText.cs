using System.Globalization;

namespace Ludo.Server.Cluster.PostgreSql;

/// <summary>
/// A member's suspicions as one line of text: each suspecting node's address and the UTC time
/// it suspected, to the tick ("127.0.0.1:11111@1234 2026-12-25T01:41:56.1234567Z"), joined by
/// '|'. No list is null; an empty list is the empty text.
/// </summary>
internal static class SuspectTimesText
{
    private const char Separator = '|';
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'";

    public static string? Format(List<Tuple<SiloAddress, DateTime>>? suspects)
    {
        if (suspects is null)
        {
            return null;
        }

        return string.Join(Separator, suspects.Select(s => string.Create(
            CultureInfo.InvariantCulture,
            $"{s.Item1.ToParsableString()} {UtcTicks.Of(s.Item2).ToString(TimeFormat, CultureInfo.InvariantCulture)}")));
    }

    public static List<Tuple<SiloAddress, DateTime>>? Parse(string? text)
    {
        if (text is null)
        {
            return null;
        }

        var suspects = new List<Tuple<SiloAddress, DateTime>>();
        if (text.Length == 0)
        {
            return suspects;
        }

        foreach (var item in text.Split(Separator))
        {
            var space = item.LastIndexOf(' ');
            if (space <= 0)
            {
                throw new FormatException("a suspicion in the membership table has no time");
            }

            var silo = SiloAddress.FromParsableString(item[..space]);
            var time = DateTime.ParseExact(item[(space + 1)..], TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            suspects.Add(Tuple.Create(silo, time));
        }

        return suspects;
    }
}
