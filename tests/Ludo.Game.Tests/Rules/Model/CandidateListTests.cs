using Ludo.Game.Rules.Model;
using Xunit;

namespace Ludo.Game.Tests.Rules.Model;

/// <summary>The candidates written into a list kept by the caller are those of a fresh list, whatever the list held before.</summary>
public sealed class CandidateListTests
{
    [Theory]
    [InlineData("0=10,10,30,-1 1=4,-1,-1,-1", 0, 6, false)]
    [InlineData("0=-1,-1,-1,56 1=4,-1,-1,-1", 0, 6, false)]
    [InlineData("0=-1,-1,-1,-1 1=4,-1,-1,-1", 0, 1, true)]
    [InlineData("0=-1,-1,-1,-1 1=4,-1,-1,-1", 0, 1, false)]
    [InlineData("0=55,56,56,56 1=4,4,4,-1", 0, 2, false)]
    [InlineData("0=55,56,56,56 1=4,4,4,-1", 1, 3, false)]
    public void Candidates_into_a_kept_list_match_a_fresh_list_and_drop_what_it_held(string board, int seat, int roll, bool oneCountsAsSix)
    {
        var state = Boards.Parse(board);
        var rules = Boards.Rules(oneCountsAsSix);
        var kept = new List<Move> { new(3, 0, 1, 2), new(3, 1, 1, 2), new(3, 2, 1, 2), new(3, 3, 1, 2), new(3, 3, 7, 8) };

        LegalMoves.Candidates(state, seat, roll, rules, kept);

        Assert.Equal(LegalMoves.Candidates(state, seat, roll, rules), kept);
    }
}
