using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Ludo.Game.Rules.SavedGame;

/// <summary>
/// The board-state string: one group per player in turn order, separated by ":", each group the
/// path positions of the player's pawns in pawn order, separated by ",".
/// </summary>
public static class BoardStateText
{
    public const int PawnsPerPlayer = 4;
    public const int Yard = -1;
    public const int Home = 56;

    public static string Format(IEnumerable<IEnumerable<int>> players)
        => string.Join(':', players.Select(pawns => string.Join(',', pawns.Select(p => p.ToString(CultureInfo.InvariantCulture)))));

    /// <summary>
    /// Reads the groups of the first <paramref name="playerCount"/> players. A group that does
    /// not hold exactly four values comes back null (that player is left as it is); groups past
    /// the players are ignored. A value that is not a plain decimal integer from -1 to 56 in a
    /// group that would be applied refuses the whole string, so a board is never half set.
    /// </summary>
    public static bool TryParse(string board, int playerCount, [NotNullWhen(true)] out int[]?[]? groups, out string problem)
    {
        ArgumentNullException.ThrowIfNull(board);
        var texts = board.Split(':');
        var read = new int[]?[Math.Max(0, Math.Min(texts.Length, playerCount))];
        for (var i = 0; i < read.Length; i++)
        {
            var values = texts[i].Split(',');
            if (values.Length != PawnsPerPlayer)
            {
                continue;
            }

            var positions = new int[PawnsPerPlayer];
            for (var j = 0; j < PawnsPerPlayer; j++)
            {
                if (!TryParsePosition(values[j], out positions[j]))
                {
                    groups = null;
                    problem = $"value \"{values[j]}\" of group {i} is not a path position";
                    return false;
                }
            }

            read[i] = positions;
        }

        groups = read;
        problem = string.Empty;
        return true;
    }

    /// <summary>An optional "-" and decimal digits, nothing else (no spaces, no "+"), from -1 to 56.</summary>
    private static bool TryParsePosition(string text, out int position)
    {
        position = 0;
        var digits = text.StartsWith('-') ? text.AsSpan(1) : text.AsSpan();
        if (digits.IsEmpty || digits.Length > 9)
        {
            return false;
        }

        foreach (var c in digits)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        position = int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return position is >= Yard and <= Home;
    }
}
