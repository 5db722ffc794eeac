/*
 * Checks which moves a roll allows, at three levels: the target of a lone position, the move of a
 * named pawn and the candidates offered to a seat. Candidates are a narrower list than the legal
 * moves, because pawns stacked on one square are offered once.
 */
using Ludo.Game.Rules.Model;
using Xunit;

namespace Ludo.Game.Tests.Rules.Model;

public sealed class LegalMovesTests
{
    /// <summary>
    /// A six takes a yard pawn to 0, not to 5. From 52 a 4 lands exactly on 56, while a 5 would
    /// reach 57 and gives null. Faces outside 1 to 6 give null too.
    /// </summary>
    [Theory]
    [InlineData(-1, 6, false, 0)]
    [InlineData(-1, 1, true, 0)]
    [InlineData(-1, 1, false, null)]
    [InlineData(-1, 5, true, null)]
    [InlineData(0, 6, false, 6)]
    [InlineData(50, 1, false, 51)]
    [InlineData(50, 6, false, 56)]
    [InlineData(52, 4, false, 56)]
    [InlineData(52, 5, false, null)]
    [InlineData(55, 1, false, 56)]
    [InlineData(55, 2, false, null)]
    [InlineData(56, 1, true, null)]
    [InlineData(10, 0, false, null)]
    [InlineData(10, 7, false, null)]
    [InlineData(-1, 7, true, null)]
    public void A_pawn_leaves_the_yard_on_a_six_and_reaches_its_home_only_by_the_exact_count(int position, int roll, bool oneCountsAsSix, int? target)
        => Assert.Equal(target, LegalMoves.Target(position, roll, Boards.Rules(oneCountsAsSix)));

    /// <summary>
    /// With pawns at 10, 10 and 30, pawn 1 is left out because pawn 0 already stands for that
    /// square, yet yard pawns are each listed. Seat 2's 39 is track square (39 + 26) % 52 = 13, and
    /// its stack there does not stop seat 0 from landing on it.
    /// </summary>
    [Theory]
    [InlineData("0=-1,-1,-1,-1", 0, 6, false, "0:-1>0 1:-1>0 2:-1>0 3:-1>0")]
    [InlineData("0=-1,-1,-1,-1", 0, 1, true, "0:-1>0 1:-1>0 2:-1>0 3:-1>0")]
    [InlineData("0=-1,-1,-1,-1", 0, 1, false, "")]
    [InlineData("0=10,10,-1,-1", 0, 3, false, "0:10>13")]
    [InlineData("0=10,10,30,-1", 0, 6, false, "0:10>16 2:30>36 3:-1>0")]
    [InlineData("0=-1,53,53,56", 0, 2, false, "1:53>55")]
    [InlineData("0=56,56,56,-1", 0, 6, false, "3:-1>0")]
    [InlineData("0=54,55,52,-1", 0, 3, false, "2:52>55")]
    [InlineData("0=10,-1,-1,-1 2=39,39,-1,-1", 0, 3, false, "0:10>13")]
    [InlineData("1=20,20,-1,-1 0=20,-1,-1,-1", 0, 4, false, "0:20>24")]
    public void Candidates_count_a_stack_of_the_seat_once_and_are_not_blocked_by_other_pawns(string board, int seat, int roll, bool oneCountsAsSix, string expected)
    {
        var moves = LegalMoves.Candidates(Boards.Parse(board), seat, roll, Boards.Rules(oneCountsAsSix));

        Assert.Equal(expected, string.Join(' ', moves.Select(m => $"{m.Pawn}:{m.From}>{m.To}")));
    }

    [Fact]
    public void The_second_pawn_of_a_stack_may_still_move_though_it_is_not_offered()
    {
        var board = Boards.Parse("0=10,10,-1,-1");

        // MoveOf judges the named pawn by itself, so a stacked pawn has a move that Candidates
        // leaves out.
        Assert.Equal(new Move(0, 1, 10, 13), LegalMoves.MoveOf(board, new PawnId(0, 1), 3, Boards.Rules()));
        Assert.DoesNotContain(LegalMoves.Candidates(board, 0, 3, Boards.Rules()), m => m.Pawn == 1);
    }
}
