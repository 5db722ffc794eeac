namespace Ludo.Game.Rules.Model;

/// <summary>
/// The capture rule: a move that ends on a square of the shared track that is not safe sends
/// every opposing pawn standing there back to its yard, however many and of whichever seats.
/// Home columns hold only their own seat's pawns, so nothing is captured there.
/// </summary>
public static class Captures
{
    /// <summary>Opposing pawns that a pawn of <paramref name="seat"/> captures by ending on <paramref name="position"/>, in turn order and pawn order.</summary>
    public static IReadOnlyList<PawnId> At(BoardState board, int seat, int position)
    {
        ArgumentNullException.ThrowIfNull(board);
        var square = BoardGeometry.TrackIndexAt(seat, position);
        if (!BoardGeometry.IsMainTrack(square) || BoardGeometry.IsSafe(square))
        {
            return [];
        }

        List<PawnId>? captured = null;
        var seats = board.Seats;
        for (var s = 0; s < seats.Count; s++)
        {
            var other = seats[s];
            if (other == seat)
            {
                continue;
            }

            var pawns = board.PawnsOf(other);
            for (var i = 0; i < pawns.Count; i++)
            {
                if (BoardGeometry.TrackIndexAt(other, pawns[i]) == square)
                {
                    (captured ??= []).Add(new PawnId(other, i));
                }
            }
        }

        return captured is null ? [] : captured;
    }
}
