/*
 * Tests how loop count and loop type shape a tween's value, its end and its completion callback.
 * Loop builds a linear 0 to 1 tween of 0.5 s per loop on the shared value field and counts
 * completions. Each test advances the host and compares the value with one worked out from the
 * elapsed time. Dividing the time by 0.5 gives the loop number as the whole part and the position
 * within that loop as the remainder.
 */
using Ludo.Engine.Tests.Support;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Tweening;

public sealed class TweenLoopTests : EngineTest
{
    private float value;
    private int completions;

    public TweenLoopTests()
        : base(ExactStep)
    {
    }

    /// <summary>A linear tween from 0 to 1 over 0.5 s with the given loops, sampled at <c>seconds</c>.</summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.25f, 0.5f)]
    [InlineData(LoopType.Restart, 3, 0.625f, 0.25f)]
    [InlineData(LoopType.Restart, 3, 1.375f, 0.75f)]
    [InlineData(LoopType.Restart, 3, 1.5f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0.25f, 0.5f)]
    [InlineData(LoopType.Yoyo, 2, 0.625f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2, 0.875f, 0.25f)]
    [InlineData(LoopType.Yoyo, 2, 1f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1.5f, 1f)]
    [InlineData(LoopType.Incremental, 3, 0.625f, 1.25f)]
    [InlineData(LoopType.Incremental, 3, 1.25f, 2.5f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 3f)]
    public void EachLoopTypeShapesTheValueOverTime(LoopType type, int loops, float seconds, float expected)
    {
        // At 0.625 s the tween is in its second loop, a quarter of the way: Restart gives 0.25,
        // Yoyo runs back to 0.75 and Incremental adds the finished loop for 1.25. At the full
        // length the value is the end of the last loop, so Restart at 1.5 s gives 1, not 0.
        Loop(type, loops);

        Host.RunFor(seconds);

        Assert.Equal(expected, value, 5);
    }

    [Theory]
    [InlineData(LoopType.Restart, 1f)]
    [InlineData(LoopType.Yoyo, 0f)]
    [InlineData(LoopType.Incremental, 4f)]
    public void FiniteLoopsEndExactlyAndCallBackOnce(LoopType type, float end)
    {
        var tween = Loop(type, 4);

        // Four loops take 2 s, so the rest of the run would expose a second callback. An even
        // number of Yoyo loops ends back at 0.
        Host.RunFor(10f);

        Assert.Equal(end, value);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(LoopType.Restart, 100.25f, 0.5f)]
    [InlineData(LoopType.Yoyo, 100.75f, 0.5f)]
    [InlineData(LoopType.Yoyo, 101.125f, 0.25f)]
    [InlineData(LoopType.Incremental, 100.25f, 200.5f)]
    public void LoopsOfMinusOneRunForeverAndNeverComplete(LoopType type, float seconds, float expected)
    {
        var tween = Loop(type, -1);

        Host.RunFor(seconds);

        // 100.75 s is 201.5 loops, halfway through a backward one, so 0.5; 101.125 s is 202.25
        // loops, a quarter into a forward one, so 0.25. Incremental simply gives the loop count,
        // 200.5.
        Assert.Equal(expected, value, 3);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.True(float.IsPositiveInfinity(tween.TotalDuration));
    }

    [Fact]
    public void AnEndlessTweenCanStillBeKilled()
    {
        var tween = Loop(LoopType.Yoyo, -1);

        Host.RunFor(3f);
        tween.Kill();
        // The tween is already dead, so asking for completion now must neither move it nor call
        // back.
        tween.Kill(complete: true);
        Host.RunFor(1f);

        Assert.True(tween.IsKilled);
        Assert.Equal(0, completions);
        Assert.Equal(0, Context.Tweens.Count);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(-5, -1)]
    public void LoopCountsAreNormalised(int asked, int kept)
    {
        // Zero becomes one loop, and a negative count becomes -1, which means endless.
        Assert.Equal(kept, Loop(LoopType.Restart, asked).Loops);
    }

    [Fact]
    public void EasingAppliesWithinEveryLoop()
    {
        Context.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.InQuad).SetLoops(2);

        // 0.25 s into the second loop is its midpoint, and InQuad gives 0.5 squared, 0.25.
        Host.RunFor(0.75f);

        Assert.Equal(0.25f, value, 5);
    }

    private Tween Loop(LoopType type, int loops)
        => Context.Tweens.To(() => value, v => value = v, 1f, 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(loops, type)
            .OnComplete(() => completions++);
}
