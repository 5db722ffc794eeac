namespace Ludo.Game.Rules.Model;

/// <summary>
/// The yard rule: while all of a seat's pawns are in the yard, rolls that cannot open it are
/// counted, and from the third in a row on such a roll becomes a 6. A roll that opens the yard
/// leaves the count as it is; any roll with a pawn out of the yard clears it.
/// </summary>
public static class YardRule
{
    public const int MissesBeforeSix = 3;

    /// <summary>The roll <paramref name="face"/> of <paramref name="seat"/> that has missed <paramref name="misses"/> times in a row.</summary>
    public static YardRoll Apply(BoardState board, int seat, int face, int misses, HouseRuleSet rules)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (!board.PawnsOf(seat).All(p => p == BoardGeometry.YardPosition))
        {
            return new YardRoll(face, 0);
        }

        if (rules.CountsAsSix(face))
        {
            return new YardRoll(face, misses);
        }

        misses++;
        return new YardRoll(misses >= MissesBeforeSix ? 6 : face, misses);
    }
}
