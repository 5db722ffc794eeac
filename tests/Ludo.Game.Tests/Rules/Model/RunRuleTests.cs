/*
 * Checks how runs of equal faces are counted and cut, and which pawn a cut costs. RunRule.Judge
 * takes the counters and a face and returns new counters, so the test feeds each verdict into the
 * next roll.
 */
using Ludo.Game.Rules.Model;
using Xunit;

namespace Ludo.Game.Tests.Rules.Model;

public sealed class RunRuleTests
{
    /// <summary>
    /// One verdict per roll: "+" played, "S" or "O" a run of three sixes or ones cut with the
    /// leading pawn sent back, "s" or "o" cut without. Counters and last roll after the last roll.
    /// </summary>
    [Theory]
    [InlineData("6,6,6", false, true, true, "++S", 0, 0, -1)]
    [InlineData("6,6,6", false, false, true, "++S", 0, 0, 6)]
    [InlineData("6,6,6", false, true, false, "++s", 0, 0, -1)]
    [InlineData("6,6,6,6,6,6", false, false, false, "++s++s", 0, 0, 6)]
    [InlineData("6,6,5,6,6", false, true, true, "+++++", 2, 0, 6)]
    [InlineData("1,1,1", true, true, true, "++O", 0, 0, -1)]
    [InlineData("1,1,1", true, false, true, "++O", 0, 0, 1)]
    [InlineData("1,1,1,1", false, true, true, "++++", 0, 4, 1)]
    [InlineData("6,1,6", true, true, true, "+++", 1, 0, 6)]
    [InlineData("6,6,1,1,6", true, true, true, "+++++", 1, 0, 6)]
    [InlineData("1,1,6,6,6", true, true, true, "++++S", 0, 0, -1)]
    public void The_third_six_or_counted_one_in_a_row_is_cut_and_any_other_face_restarts_the_runs(
        string rolls, bool oneCountsAsSix, bool skipTurn, bool cutLeadingPawn, string verdicts, int sixes, int ones, int lastRoll)
    {
        // The rule flags act separately. Uncounted ones still raise their counter, reaching 4
        // without a cut. After a cut the counters restart, so six sixes are cut at the third and
        // the sixth. The last roll becomes -1 if the cut skips the turn and otherwise keeps its
        // face.
        var rules = Boards.Rules(oneCountsAsSix, skipTurn, cutLeadingPawn);
        var counters = default(RunCounters);
        var seen = string.Empty;
        var last = 0;
        foreach (var face in Boards.Numbers(rolls))
        {
            var verdict = RunRule.Judge(counters, face, rules);
            seen += verdict.Cut switch
            {
                RunCut.None => "+",
                RunCut.ThreeSixes => verdict.SendsLeadingPawnHome ? "S" : "s",
                _ => verdict.SendsLeadingPawnHome ? "O" : "o",
            };
            // Allows looks at the counters with the new face already added, and must agree with
            // the verdict of Judge, which adds it itself.
            Assert.Equal(verdict.Accepted, RunRule.Allows(counters.After(face), rules));
            (counters, last) = (verdict.Counters, verdict.LastRoll);
        }

        Assert.Equal(verdicts, seen);
        Assert.Equal(new RunCounters(sixes, ones), counters);
        Assert.Equal(lastRoll, last);
    }

    /// <summary>
    /// Pawns in the yard and pawns at 56 are passed over, so 10, 30, -1, 56 gives pawn 1. Of two
    /// pawns at 30 the lower index goes, and with nothing between 0 and 55 the result is null.
    /// </summary>
    [Theory]
    [InlineData("-1,-1,-1,-1", null)]
    [InlineData("-1,-1,56,56", null)]
    [InlineData("10,30,-1,56", 1)]
    [InlineData("30,30,-1,-1", 0)]
    [InlineData("-1,55,54,56", 1)]
    [InlineData("-1,-1,-1,0", 3)]
    public void A_cut_sends_back_the_seats_most_advanced_pawn_on_the_board_the_first_among_equals(string pawns, int? leading)
        => Assert.Equal(leading, RunRule.LeadingPawn(Boards.Parse("2=" + pawns), 2));
}
