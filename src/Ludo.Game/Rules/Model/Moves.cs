namespace Ludo.Game.Rules.Model;

/// <summary>Playing a move on a board.</summary>
public static class Moves
{
    /// <summary>Plays <paramref name="move"/>: the pawn goes to its target, the pawns it captures go to their yards.</summary>
    public static MoveOutcome Apply(BoardState board, Move move)
    {
        ArgumentNullException.ThrowIfNull(board);
        var mover = new PawnId(move.Seat, move.Pawn);
        if (board.PositionOf(mover) != move.From)
        {
            throw new ArgumentException($"pawn {move.Seat}/{move.Pawn} is on {board.PositionOf(mover)}, not {move.From}", nameof(move));
        }

        var captured = Captures.At(board, move.Seat, move.To);
        var after = board.WithMove(mover, move.To, captured);

        return new MoveOutcome(after, move, BoardGeometry.TrackIndexAt(move.Seat, move.To), captured, Completion.IsFinished(after, move.Seat));
    }
}
