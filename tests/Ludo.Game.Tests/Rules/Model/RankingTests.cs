/*
 * Checks how final percentages become places and awards.
 */
using Ludo.Game.Rules.Model;
using Xunit;

namespace Ludo.Game.Tests.Rules.Model;

public sealed class RankingTests
{
    /// <summary>
    /// The places earn 10, 3, 2 and 1, but a seat at -1 earns 0, while one in play at 0 percent
    /// still earns its place. A three-entry array also yields four places, with the absent seat 3
    /// last and unpaid.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100f, 40f, 37.5f, 12f }, "0 1 2 3", "10 3 2 1")]
    [InlineData(new[] { 12f, 37.5f, 100f, 40f }, "2 3 1 0", "10 3 2 1")]
    [InlineData(new[] { 100f, -1f, 40f, -1f }, "0 2 1 3", "10 3 0 0")]
    [InlineData(new[] { 30f, 100f, 30f, 30f }, "1 0 2 3", "10 3 2 1")]
    [InlineData(new[] { -1f, 20f, 100f, 20f }, "2 1 3 0", "10 3 2 0")]
    [InlineData(new[] { 100f, 12f, 40f }, "0 2 1 3", "10 3 2 0")]
    [InlineData(new[] { 0f, 0f, -1f, 100f }, "3 0 1 2", "10 3 2 0")]
    public void Seats_rank_by_percentage_ties_to_the_lower_seat_and_earn_by_place_unless_not_in_play(float[] percentages, string seats, string awards)
    {
        var ranking = Ranking.Rank(percentages);

        Assert.Equal(Enumerable.Range(1, 4), ranking.Select(p => p.Place));
        Assert.Equal(seats, string.Join(' ', ranking.Select(p => p.Seat)));
        Assert.Equal(awards, string.Join(' ', ranking.Select(p => p.Award)));
    }
}
