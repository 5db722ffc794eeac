namespace Ludo.Game.Rules.Model;

/// <summary>
/// Which pawns may move for a roll. A pawn leaves its yard on a 6 (or a 1 counted as a 6) to
/// its start square; a pawn on the board moves by the roll as long as it does not pass its
/// home, which it reaches only by the exact count. Nothing on the way or on the target square
/// blocks a move.
/// </summary>
public static class LegalMoves
{
    /// <summary>Where a pawn on <paramref name="position"/> goes for <paramref name="roll"/>, or null when it cannot move.</summary>
    public static int? Target(int position, int roll, HouseRuleSet rules)
    {
        if (roll is < 1 or > 6)
        {
            return null;
        }

        if (position == BoardGeometry.YardPosition)
        {
            return rules.CountsAsSix(roll) ? 0 : null;
        }

        return BoardGeometry.IsOnBoard(position) && position + roll < BoardGeometry.PathLength ? position + roll : null;
    }

    /// <summary>The move of one pawn for <paramref name="roll"/>, or null when that pawn cannot make it.</summary>
    public static Move? MoveOf(BoardState board, PawnId pawn, int roll, HouseRuleSet rules)
    {
        ArgumentNullException.ThrowIfNull(board);
        var from = board.PositionOf(pawn);
        return Target(from, roll, rules) is { } to ? new Move(pawn.Seat, pawn.Pawn, from, to) : null;
    }

    /// <summary>
    /// The moves a seat can choose from, in pawn order. Pawns of the seat stacked on one square
    /// are one choice, the first of them; every pawn in the yard is a choice of its own.
    /// </summary>
    public static IReadOnlyList<Move> Candidates(BoardState board, int seat, int roll, HouseRuleSet rules)
    {
        var moves = new List<Move>(BoardGeometry.PawnsPerSeat);
        Candidates(board, seat, roll, rules, moves);
        return moves;
    }

    /// <summary>The moves of <see cref="Candidates(BoardState, int, int, HouseRuleSet)"/>, written into <paramref name="moves"/> (cleared first).</summary>
    public static void Candidates(BoardState board, int seat, int roll, HouseRuleSet rules, List<Move> moves)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(moves);
        moves.Clear();
        var pawns = board.PawnsOf(seat);
        for (var i = 0; i < pawns.Count; i++)
        {
            if (MoveOf(board, new PawnId(seat, i), roll, rules) is not { } move)
            {
                continue;
            }

            if (!move.LeavesYard && StartsFrom(moves, move.From))
            {
                continue;
            }

            moves.Add(move);
        }
    }

    private static bool StartsFrom(List<Move> moves, int from)
    {
        foreach (var move in moves)
        {
            if (move.From == from)
            {
                return true;
            }
        }

        return false;
    }
}
