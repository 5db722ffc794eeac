namespace Ludo.Game.Rules.Model;

/// <summary>
/// How far a seat has come, 0 to 100: a quarter per pawn, nothing for a pawn in its yard, the
/// whole quarter for a pawn home, and (position + 1) / 57 of it for a pawn on the board. The game
/// ends when one seat has every pawn home.
/// </summary>
public static class Completion
{
    public const float NotInPlay = -1f;

    /// <summary>Whether every pawn of the seat is home.</summary>
    public static bool IsFinished(BoardState board, int seat)
    {
        ArgumentNullException.ThrowIfNull(board);
        var pawns = board.PawnsOf(seat);
        if (pawns.Count == 0)
        {
            return false;
        }

        for (var i = 0; i < pawns.Count; i++)
        {
            if (pawns[i] != BoardGeometry.HomePosition)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The completion of a seat whose pawns stand on <paramref name="positions"/>, in 32-bit arithmetic in the game's order.</summary>
    public static float Percentage(IEnumerable<int> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var total = 0f;
        foreach (var position in positions)
        {
            total = WithPawnAt(total, position);
        }

        return total;
    }

    /// <summary>The completion of <see cref="Percentage(IEnumerable{int})"/>, read by index.</summary>
    public static float Percentage(IReadOnlyList<int> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var total = 0f;
        for (var i = 0; i < positions.Count; i++)
        {
            total = WithPawnAt(total, positions[i]);
        }

        return total;
    }

    /// <summary>A running completion <paramref name="total"/> with the share of one more pawn on <paramref name="position"/> added.</summary>
    public static float WithPawnAt(float total, int position)
    {
        if (position == BoardGeometry.HomePosition)
        {
            return total + 25f;
        }

        if (BoardGeometry.IsOnBoard(position))
        {
            var share = (position + 1) / (float)BoardGeometry.PathLength;
            share *= 100f;
            share *= 0.25f;
            return total + share;
        }

        return total;
    }

    /// <summary>One decimal place, a value exactly halfway going to the even neighbour.</summary>
    public static float Round(float value) => (float)Math.Round(value, 1, MidpointRounding.ToEven);

    /// <summary>The rounded completion of every seat, by seat; -1 for a seat not in play.</summary>
    public static float[] Percentages(BoardState board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var percentages = Enumerable.Repeat(NotInPlay, BoardGeometry.Seats).ToArray();
        foreach (var seat in board.Seats)
        {
            percentages[seat] = Round(Percentage(board.PawnsOf(seat)));
        }

        return percentages;
    }
}
