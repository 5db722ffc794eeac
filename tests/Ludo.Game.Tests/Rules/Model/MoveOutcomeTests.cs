/*
 * Applies one move to a board and checks the whole outcome: the captured pawns, the square
 * reached, the new board and whether the seat has finished. The move comes from LegalMoves.MoveOf
 * for pawn 0 of the seat, and Captures.At must name the same victims as Moves.Apply.
 */
using Ludo.Game.Rules.Model;
using Xunit;

namespace Ludo.Game.Tests.Rules.Model;

public sealed class MoveOutcomeTests
{
    /// <summary>
    /// Positions count from each seat's own start, so equal numbers are different squares: seat 1's
    /// 2 is track square 15, but its 15 is square 28. Captured pawns come in the board's turn
    /// order, seat 3 before seat 1 where the row lists them so. Squares 0, 8 and 13 are safe.
    /// </summary>
    [Theory]
    [InlineData("0=10,-1,-1,-1 1=2,-1,-1,-1", 0, 5, "1/0", 15, "0=15,-1,-1,-1 1=-1,-1,-1,-1", false)]
    [InlineData("1=37,-1,-1,-1 0=1,-1,-1,-1", 1, 3, "0/0", 1, "1=40,-1,-1,-1 0=-1,-1,-1,-1", false)]
    [InlineData("0=3,-1,-1,-1 2=34,-1,-1,-1", 0, 5, "", 8, "0=8,-1,-1,-1 2=34,-1,-1,-1", false)]
    [InlineData("0=10,-1,-1,-1 1=0,-1,-1,-1", 0, 3, "", 13, "0=13,-1,-1,-1 1=0,-1,-1,-1", false)]
    [InlineData("0=-1,-1,-1,-1 1=39,-1,-1,-1", 0, 6, "", 0, "0=0,-1,-1,-1 1=39,-1,-1,-1", false)]
    [InlineData("0=50,-1,-1,-1 1=52,-1,-1,-1", 0, 2, "", 53, "0=52,-1,-1,-1 1=52,-1,-1,-1", false)]
    [InlineData("0=10,-1,-1,-1 1=15,-1,-1,-1", 0, 5, "", 15, "0=15,-1,-1,-1 1=15,-1,-1,-1", false)]
    [InlineData("0=15,-1,-1,-1 2=46,46,-1,-1", 0, 5, "2/0 2/1", 20, "0=20,-1,-1,-1 2=-1,-1,-1,-1", false)]
    [InlineData("0=10,-1,-1,-1 3=28,-1,-1,-1 1=2,2,-1,-1", 0, 5, "3/0 1/0 1/1", 15, "0=15,-1,-1,-1 3=-1,-1,-1,-1 1=-1,-1,-1,-1", false)]
    [InlineData("0=10,15,-1,-1 1=-1,56,-1,-1", 0, 5, "", 15, "0=15,15,-1,-1 1=-1,56,-1,-1", false)]
    [InlineData("0=53,56,56,-1 1=40,-1,-1,-1", 0, 3, "", -1, "0=56,56,56,-1 1=40,-1,-1,-1", false)]
    [InlineData("0=53,56,56,56 1=40,-1,-1,-1", 0, 3, "", -1, "0=56,56,56,56 1=40,-1,-1,-1", true)]
    public void A_move_captures_every_opposing_pawn_on_an_unsafe_track_square_and_nothing_elsewhere(
        string board, int seat, int roll, string captured, int square, string after, bool finished)
    {
        var before = Boards.Parse(board);
        var move = LegalMoves.MoveOf(before, new PawnId(seat, 0), roll, Boards.Rules());
        Assert.NotNull(move);

        var outcome = Moves.Apply(before, move.Value);

        Assert.Equal(captured, Boards.Pawns(outcome.Captured));
        // The home has no square, so a pawn arriving at 56 reports -1.
        Assert.Equal(square, outcome.Square);
        Assert.Equal(after, Boards.Format(outcome.Board));
        Assert.Equal(finished, outcome.SeatFinished);
        // Asked on the board before the move, with the target as a path position rather than a
        // track square.
        Assert.Equal(captured, Boards.Pawns(Captures.At(before, seat, move.Value.To)));
        Assert.Equal(board, Boards.Format(before));
    }
}
