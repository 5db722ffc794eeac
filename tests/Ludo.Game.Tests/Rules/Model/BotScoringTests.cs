using Ludo.Game.Rules.Model;
using Xunit;

namespace Ludo.Game.Tests.Rules.Model;

public sealed class BotScoringTests
{
    /// <summary>
    /// Scores of the candidates the seat is offered, in candidate order. The landing estimate is
    /// the track index plus the roll: a yard pawn is judged at the roll minus one, and a pawn near
    /// the end of the track at a number past it, whatever it really lands on.
    /// </summary>
    [Theory]
    [InlineData("0=-1,45,56,56", 0, 6, "3 8 0 0")]
    [InlineData("0=53,-1,56,56", 0, 3, "8 0 0 0")]
    [InlineData("0=3,56,56,56 2=34,-1,-1,-1", 0, 5, "7 0 0 0")]
    [InlineData("0=15,56,56,56 2=46,-1,-1,-1", 0, 5, "10 0 0 0")]
    [InlineData("0=15,56,56,56 2=56,-1,-1,-1", 0, 5, "3 0 0 0")]
    [InlineData("0=15,20,56,56", 0, 5, "0 3 0 0")]
    [InlineData("0=40,50,51,-1", 0, 1, "8 8 3 0")]
    [InlineData("0=-1,5,-1,-1", 0, 6, "0 3 0 0")]
    [InlineData("0=10,10,30,-1", 0, 6, "3 3 3 0")]
    [InlineData("0=-1,56,56,56 1=44,-1,-1,-1", 0, 6, "10 0 0 0")]
    [InlineData("1=37,56,56,56 0=1,-1,-1,-1", 1, 3, "3 0 0 0")]
    [InlineData("1=37,56,56,56 0=52,-1,-1,-1", 1, 3, "10 0 0 0")]
    public void Each_candidate_collects_points_for_home_capture_no_own_stack_safety_and_nearness(string board, int seat, int roll, string scores)
    {
        var state = Boards.Parse(board);
        var candidates = LegalMoves.Candidates(state, seat, roll, Boards.Rules()).Select(m => m.Pawn).ToArray();

        Assert.Equal(scores, string.Join(' ', BotScoring.Scores(state, seat, candidates, roll)));
    }
}
