/*
 * Feeds a series of rolls to YardRule.Apply for seat 3 on an unchanged board and compares the
 * faces shown and the final count of misses.
 */
using Ludo.Game.Rules.Model;
using Xunit;

namespace Ludo.Game.Tests.Rules.Model;

public sealed class YardRuleTests
{
    /// <summary>
    /// For "2,3,4" the misses go 1, 2, 3 and the third face becomes a 6. A real six leaves the
    /// count alone, as in "2,6,3,4". A pawn on the track or at home means the yard is not full,
    /// which sets the count to 0.
    /// </summary>
    [Theory]
    [InlineData("-1,-1,-1,-1", 0, "2,3,4", false, "2,3,6", 3)]
    [InlineData("-1,-1,-1,-1", 0, "2,6,3,4", false, "2,6,3,6", 3)]
    [InlineData("-1,-1,-1,-1", 0, "2,3,4,5", false, "2,3,6,6", 4)]
    [InlineData("-1,-1,-1,-1", 2, "6,5", false, "6,6", 3)]
    [InlineData("-1,-1,-1,-1", 0, "1,2,1,3", true, "1,2,1,3", 2)]
    [InlineData("-1,-1,-1,-1", 0, "1,2,1", false, "1,2,6", 3)]
    [InlineData("5,-1,-1,-1", 2, "4,4,4", false, "4,4,4", 0)]
    [InlineData("56,-1,-1,-1", 5, "3", false, "3", 0)]
    public void Rolls_that_cannot_open_a_full_yard_become_a_six_from_the_third_in_a_row(
        string pawns, int missesBefore, string rolls, bool oneCountsAsSix, string faces, int missesAfter)
    {
        var board = Boards.Parse("3=" + pawns);
        var misses = missesBefore;
        var shown = new List<int>();
        foreach (var face in Boards.Numbers(rolls))
        {
            // The count returned by one roll is the input of the next.
            var roll = YardRule.Apply(board, 3, face, misses, Boards.Rules(oneCountsAsSix));
            shown.Add(roll.Face);
            misses = roll.Misses;
        }

        Assert.Equal(Boards.Numbers(faces), shown);
        Assert.Equal(missesAfter, misses);
    }
}
