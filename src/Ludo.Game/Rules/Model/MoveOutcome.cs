namespace Ludo.Game.Rules.Model;

/// <summary>What a move leads to.</summary>
/// <param name="Board">The board after the move, captured pawns back in their yards.</param>
/// <param name="Move">The move played.</param>
/// <param name="Square">Track index of the square the pawn ends on; -1 on its home.</param>
/// <param name="Captured">Opposing pawns sent back to their yards.</param>
/// <param name="SeatFinished">The move brought the seat's last pawn home.</param>
public sealed record MoveOutcome(BoardState Board, Move Move, int Square, IReadOnlyList<PawnId> Captured, bool SeatFinished)
{
    public bool ReachedHome => Move.ReachesHome;
}
