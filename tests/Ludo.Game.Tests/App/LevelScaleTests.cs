/*
 * Checks the experience scale first on chosen totals, then point by point over two long ranges,
 * one of them ending at int.MaxValue.
 */
using Ludo.Game.App.Game.Layout;
using Xunit;

namespace Ludo.Game.Tests.App;

public sealed class LevelScaleTests
{
    /// <summary>
    /// Levels start at 0, 100, 300, 600 and so on. Level 10 starts at 4500, so 4950 lies 450 into
    /// the 1000 it needs. A negative total counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 100)]
    [InlineData(10, 1, 10, 100)]
    [InlineData(99, 1, 99, 100)]
    [InlineData(100, 2, 0, 200)]
    [InlineData(299, 2, 199, 200)]
    [InlineData(300, 3, 0, 300)]
    [InlineData(599, 3, 299, 300)]
    [InlineData(600, 4, 0, 400)]
    [InlineData(4950, 10, 450, 1000)]
    [InlineData(-40, 1, 0, 100)]
    public void Level_n_takes_a_hundred_times_n_experience_to_pass(int experience, int level, int into, int needed)
    {
        var progress = LevelScale.ProgressOf(experience);

        Assert.Equal((level, into, needed), (progress.Level, progress.Into, progress.Needed));
        Assert.Equal(level, LevelScale.LevelOf(experience));
        Assert.Equal(into / (float)needed, progress.Fraction, 5);
    }

    [Theory]
    [InlineData(0, 20000)]
    [InlineData(int.MaxValue - 20000, int.MaxValue)]
    public void Every_total_lies_inside_its_level_and_one_more_point_never_goes_back(int from, int to)
    {
        var last = LevelScale.LevelOf(from);
        // The end is exclusive, so the counter stops at int.MaxValue without wrapping. By the same
        // scale the upper range lies in level 6554, whose end is beyond int.MaxValue.
        for (var experience = from; experience < to; experience++)
        {
            var level = LevelScale.LevelOf(experience);
            Assert.InRange(experience, LevelScale.StartOf(level), LevelScale.StartOf(level + 1) - 1);
            Assert.InRange(level, last, last + 1);
            last = level;
        }
    }
}
