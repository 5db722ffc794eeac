/*
 * Checks that a seed fixes the sequence of rolls, that ranges keep to their bounds, and that
 * cosmetic draws leave the rule sequence untouched. Seeds are constants, so even the tests that
 * sample thousands of values give the same result on every run.
 */
using Ludo.Engine.Hosting;
using Ludo.Engine.Randomness;
using Xunit;

namespace Ludo.Engine.Tests.Randomness;

public sealed class GameRandomTests
{
    [Fact]
    public void TheSameSeedGivesTheSameRolls()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);

        Assert.Equal(Rolls(a, 50), Rolls(b, 50));
    }

    [Fact]
    public void ReseedingStartsTheSequenceAgain()
    {
        var random = new GameRandom(3);
        var first = Rolls(random, 20);

        random.Reseed(3);

        Assert.Equal(first, Rolls(random, 20));
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(0, 4)]
    [InlineData(500, 1000)]
    public void IntegerRangesIncludeTheMinimumAndExcludeTheMaximum(int min, int max)
    {
        var random = new GameRandom(9);

        var seen = Enumerable.Range(0, 5000).Select(_ => random.Range(min, max)).ToHashSet();

        Assert.All(seen, v => Assert.InRange(v, min, max - 1));
        Assert.Contains(min, seen);
        // The top value is only looked for in narrow ranges: 1 to 7 has six values for 5000 draws,
        // while 500 to 1000 has 500.
        if (max - min <= 10)
        {
            Assert.Contains(max - 1, seen);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void AnEmptyRangeGivesItsMinimum(int min, int max)
    {
        Assert.Equal(min, new GameRandom(1).Range(min, max));
        // The cast of the first argument selects the float overload, so both are tested. A maximum
        // below the minimum counts as empty too: 5 to 2 gives 5.
        Assert.Equal((float)min, new GameRandom(1).Range((float)min, max));
    }

    [Fact]
    public void FloatRangesStayWithinTheirBounds()
    {
        var random = new GameRandom(11);

        // InRange accepts both ends, so this does not settle whether the upper bound can come up.
        Assert.All(Enumerable.Range(0, 1000).Select(_ => random.Range(0.5f, 2f)), v => Assert.InRange(v, 0.5f, 2f));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => random.Value), v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void RuleAndCosmeticRandomnessAreSeparateSources()
    {
        var plain = new EngineContext(seed: 8);
        var withEffects = new EngineContext(seed: 8);

        // Only one context draws cosmetic numbers; with a shared source its rule rolls would be
        // ten draws ahead.
        for (var i = 0; i < 10; i++)
        {
            withEffects.CosmeticRandom.Range(0, 100);
        }

        Assert.Equal(Rolls(plain.Random, 20), Rolls(withEffects.Random, 20));
    }

    /// <summary>
    /// Die rolls from 1 to 6. ToArray draws them at once; a lazy sequence would be drawn only when
    /// compared, after the reseed.
    /// </summary>
    private static int[] Rolls(GameRandom random, int count) => Enumerable.Range(0, count).Select(_ => random.Range(1, 7)).ToArray();
}
