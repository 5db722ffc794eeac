namespace Ludo.Game.Rules.Model;

/// <summary>
/// The rule of three: the third six in a row, or the third one in a row while a one counts as a
/// six, is not played. The house rules decide whether it also costs the most advanced pawn and
/// whether it ends the turn.
/// </summary>
public static class RunRule
{
    /// <summary>Whether the run counters, taken after a roll, let that roll be played.</summary>
    public static bool Allows(RunCounters counters, HouseRuleSet rules)
        => counters.Sixes <= 2 && (counters.Ones < 3 || !rules.OneCountsAsSix);

    /// <summary>Judges <paramref name="face"/> rolled with the run counters <paramref name="before"/>.</summary>
    public static RollVerdict Judge(RunCounters before, int face, HouseRuleSet rules)
    {
        var after = before.After(face);
        if (Allows(after, rules))
        {
            return new RollVerdict(after, RunCut.None, face, false);
        }

        var cut = after.Sixes < 3 ? RunCut.ThreeOnes : RunCut.ThreeSixes;
        return new RollVerdict(default, cut, rules.ThreeSixesSkipTurn ? -1 : face, rules.ThreeSixesCutLeadingPawn);
    }

    /// <summary>
    /// The pawn a cut sends back: the seat's pawn on the board with the highest path position,
    /// the first in pawn order among equals; null when none of its pawns is on the board.
    /// </summary>
    public static int? LeadingPawn(BoardState board, int seat)
    {
        ArgumentNullException.ThrowIfNull(board);
        var pawns = board.PawnsOf(seat);
        int? leading = null;
        for (var i = 0; i < pawns.Count; i++)
        {
            if (BoardGeometry.IsOnBoard(pawns[i]) && (leading is not { } best || pawns[i] > pawns[best]))
            {
                leading = i;
            }
        }

        return leading;
    }
}
