using System.Globalization;

namespace Ludo.Game.Profile.Share;

/// <summary>
/// The game's results as the "data" text of a card request, written by the game and read by the
/// share service: "g1", then "v" (dice verified) or "u", then one entry per seat in play, all
/// joined by ';'. A seat's entry is its number, its percentage with at most one decimal and,
/// when the room server rolled, the six face counts joined by '.', all joined by ':'.
/// "g1;v;0:100:3.4.5.6.7.8;2:37.5:1.2.3.4.5.6" is a two-seat online game whose dice held.
/// </summary>
public static class SharedGameText
{
    public const string Version = "g1";

    /// <summary>The longest text the service reads; a four-seat game needs about 160 characters.</summary>
    public const int MaxLength = 256;

    public const int Seats = 4;

    public const int Faces = 6;

    /// <summary>The most a face can have come up that the text carries: far beyond any game.</summary>
    public const int MaxFaceCount = 9999;

    public static string Write(SharedGameResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var parts = new List<string> { Version, result.DiceVerified ? "v" : "u" };
        foreach (var seat in result.Seats)
        {
            var entry = string.Create(CultureInfo.InvariantCulture, $"{seat.Seat}:{Math.Round(seat.Percentage, 1, MidpointRounding.ToEven):0.#}");
            if (seat.FaceCounts.Count == Faces)
            {
                entry += ":" + string.Join('.', seat.FaceCounts.Select(n => Math.Clamp(n, 0, MaxFaceCount).ToString(CultureInfo.InvariantCulture)));
            }

            parts.Add(entry);
        }

        return string.Join(';', parts);
    }

    /// <summary>
    /// The results in <paramref name="text"/>; null when it is not such a text: another version,
    /// a seat out of range or twice, a percentage outside 0 to 100 or with more decimals, face
    /// counts that are not six numbers of 0 to <see cref="MaxFaceCount"/>. Dice count as verified
    /// only when every seat carries its counts.
    /// </summary>
    public static SharedGameResult? Read(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength)
        {
            return null;
        }

        var parts = text.Split(';');
        if (parts.Length < 3 || parts.Length > 2 + Seats || parts[0] != Version || parts[1] is not ("v" or "u"))
        {
            return null;
        }

        var seats = new List<SharedSeatResult>();
        foreach (var entry in parts.Skip(2))
        {
            var fields = entry.Split(':');
            if (fields.Length is < 2 or > 3
                || fields[0] is not { Length: 1 } number || number[0] is < '0' or > '3'
                || seats.Any(s => s.Seat == number[0] - '0')
                || ReadPercentage(fields[1]) is not { } percentage)
            {
                return null;
            }

            IReadOnlyList<int>? counts = fields.Length == 3 ? ReadCounts(fields[2]) : [];
            if (counts is null)
            {
                return null;
            }

            seats.Add(new SharedSeatResult(number[0] - '0', percentage, counts));
        }

        var verified = parts[1] == "v" && seats.All(s => s.FaceCounts.Count == Faces);
        return new SharedGameResult(seats, verified);
    }

    private static float? ReadPercentage(string text)
    {
        var point = text.IndexOf('.', StringComparison.Ordinal);
        var good = text.Length is > 0 and <= 5
            && text.All(c => char.IsAsciiDigit(c) || c == '.')
            && (point < 0 || (point > 0 && point == text.Length - 2 && point == text.LastIndexOf('.')));
        return good && float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) && value is >= 0f and <= 100f
            ? value
            : null;
    }

    private static int[]? ReadCounts(string text)
    {
        var numbers = text.Split('.');
        if (numbers.Length != Faces)
        {
            return null;
        }

        var counts = new int[Faces];
        for (var i = 0; i < Faces; i++)
        {
            if (numbers[i] is not { Length: > 0 and <= 4 } digits || !digits.All(char.IsAsciiDigit))
            {
                return null;
            }

            counts[i] = int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
        }

        return counts;
    }
}
