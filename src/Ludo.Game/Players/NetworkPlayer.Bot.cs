using System.Globalization;
using System.Text;
using Ludo.Engine.Diagnostics;
using Ludo.Game.Rules;

namespace Ludo.Game.Players;

public sealed partial class NetworkPlayer
{
    /// <summary>
    /// The bot's choice among the candidates <paramref name="valid"/> for a roll of
    /// <paramref name="rolledDiceValue"/>: five tests add points to each candidate, the highest
    /// total wins and ties are drawn at random. Returns an index into <paramref name="valid"/>.
    /// </summary>
    public int selectPawnAdvanced(List<Goti> valid, int rolledDiceValue)
    {
        validBotValues = new int[4];
        CanMakeHome(valid, rolledDiceValue);
        CanKill(valid, rolledDiceValue);
        possibleOverlaps(valid, rolledDiceValue);
        IsInSafeState(valid, rolledDiceValue);
        isNearHome(valid, rolledDiceValue);

        var best = validBotValues.Max();
        var tied = new List<int>();
        for (var i = 0; i < valid.Count && i < validBotValues.Length; i++)
        {
            if (validBotValues[i] == best)
            {
                tied.Add(i);
            }
        }

        var pick = tied.Count == 0 ? 0 : tied[Context.Random.Range(0, tied.Count)];
        logBotValue(validBotValues);
        return pick;
    }

    /// <summary>+5 for a move that ends exactly on the home.</summary>
    public void CanMakeHome(List<Goti> valid, int rolledDiceValue)
        => Score(valid, g => g.myCurrentPos + rolledDiceValue + 1 == BoardManager.PathLength, 5);

    /// <summary>+7 when an opponent stands on the landing estimate.</summary>
    public void CanKill(List<Goti> valid, int rolledDiceValue)
        => Score(valid, g => canKill(g.myPathValue + rolledDiceValue), 7);

    /// <summary>+3 unless one of the seat's own pawns already stands on the landing estimate.</summary>
    public void possibleOverlaps(List<Goti> valid, int rolledDiceValue)
        => Score(valid, g => !MyGotiOverlaps(g.myPathValue + rolledDiceValue), 3);

    /// <summary>+4 when the landing estimate is a safe square.</summary>
    public void IsInSafeState(List<Goti> valid, int rolledDiceValue)
        => Score(valid, g => BoardManager.IsSafe(g.myPathValue + rolledDiceValue), 4);

    /// <summary>+5 for a pawn on the last eleven track squares before its home column.</summary>
    public void isNearHome(List<Goti> valid, int rolledDiceValue)
    {
        _ = rolledDiceValue;
        Score(valid, g => g.myCurrentPos is >= 40 and <= 50, 5);
    }

    /// <summary>Whether an opponent's pawn on the board stands on unsafe track index <paramref name="pos"/>.</summary>
    public bool canKill(int pos)
    {
        if (BoardManager.IsSafe(pos))
        {
            return false;
        }

        foreach (var player in Engine?.players ?? [])
        {
            if (!ReferenceEquals(player, this) && player.tokans.Any(g => g.state == Goti.State.FREE && g.myPathValue == pos))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether one of this seat's pawns on the board stands on unsafe track index <paramref name="pos"/>.</summary>
    public bool MyGotiOverlaps(int pos)
        => !BoardManager.IsSafe(pos) && tokans.Any(g => g.state == Goti.State.FREE && g.myPathValue == pos);

    public void logBotValue(int[] val)
    {
        var line = new StringBuilder();
        foreach (var v in val)
        {
            line.Append("  ").Append(v.ToString(CultureInfo.InvariantCulture));
        }

        Session.Log.Write(line.ToString());
    }

    private void Score(List<Goti> valid, Func<Goti, bool> test, int points)
    {
        for (var i = 0; i < valid.Count && i < validBotValues.Length; i++)
        {
            if (test(valid[i]))
            {
                validBotValues[i] += points;
            }
        }
    }
}
