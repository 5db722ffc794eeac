/*
 * Checks how the headless host turns requested time into fixed steps of 1/60 second, and how the
 * clock separates scaled from unscaled time. The tests drive the host by duration, by frame count
 * or until a condition holds, then read the frame count and both times from the context's clock.
 * Most compare times with a tolerance, since they are sums of many float steps.
 */
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Hosting;

public sealed class HeadlessHostTests : EngineTest
{
    /// <summary>
    /// 2.5 seconds at 60 steps a second give 150 frames; zero or negative time gives none.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(2.5f, 150)]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    public void RunForTicksWholeStepsOfTheRequestedTime(float seconds, int frames)
    {
        Host.RunFor(seconds);

        Assert.Equal(frames, Context.Clock.FrameCount);
        Assert.Equal(frames / 60.0, Context.Clock.UnscaledNow, 4);
    }

    [Fact]
    public void RunFramesTicksExactlyThatManyFixedSteps()
    {
        Host.RunFrames(7);

        Assert.Equal(7, Context.Clock.FrameCount);
        Assert.Equal(1f / 60f, Context.Clock.DeltaTime);
        Assert.Equal(7 / 60.0, Host.Now, 5);
    }

    [Fact]
    public void RunUntilStopsAtTheFirstFrameTheConditionHolds()
    {
        // The condition is tested between frames, so the run stops at frame 30, where 30 / 60
        // reaches 0.5.
        var reached = Host.RunUntil(() => Host.Now >= 0.5, 10f);

        Assert.True(reached);
        Assert.Equal(30, Context.Clock.FrameCount);
    }

    [Fact]
    public void RunUntilDoesNotTickWhenTheConditionAlreadyHolds()
    {
        Assert.True(Host.RunUntil(() => true, 1f));
        Assert.Equal(0, Context.Clock.FrameCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void RunUntilGivesUpAtItsLimit(float limit)
    {
        var start = Context.Clock.UnscaledNow;

        var reached = Host.RunUntil(() => false, limit);

        Assert.False(reached);
        var ran = Context.Clock.UnscaledNow - start;
        // The run may pass its limit by up to one step, because only whole frames are ticked; the
        // 1e-6 absorbs rounding.
        Assert.InRange(ran, limit - 1e-6, limit + Host.Step + 1e-6);
    }

    [Fact]
    public void RunUntilCountsItsLimitInUnscaledTimeSoAFrozenGameStillEnds()
    {
        // Scaled time stands still, so the condition can never hold and only the unscaled limit
        // ends the run.
        Context.Clock.TimeScale = 0f;

        var reached = Host.RunUntil(() => Host.Now > 0, 1f);

        Assert.False(reached);
        Assert.Equal(0, Host.Now);
        Assert.InRange(Context.Clock.UnscaledNow, 1.0 - 1e-6, 1.0 + Host.Step);
    }

    [Theory]
    [InlineData(0f, 0.0)]
    [InlineData(0.5f, 0.5)]
    [InlineData(2f, 2.0)]
    public void TimeScaleStretchesScaledTimeOnly(float scale, double scaledPerSecond)
    {
        // At scale 2, sixty frames of 1/60 give 2 scaled seconds but 1 unscaled second.
        Context.Clock.TimeScale = scale;

        Host.RunFor(1f);

        Assert.Equal(scaledPerSecond, Context.Clock.Now, 4);
        Assert.Equal(1.0, Context.Clock.UnscaledNow, 4);
        Assert.Equal(scale / 60f, Context.Clock.DeltaTime, 5);
        Assert.Equal(1f / 60f, Context.Clock.UnscaledDeltaTime, 5);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ANegativeOrMissingTimeScaleFreezesTime(float scale)
    {
        Context.Clock.TimeScale = scale;

        Host.RunFor(1f);

        // Both -1 and NaN read back as a scale of 0.
        Assert.Equal(0f, Context.Clock.TimeScale);
        Assert.Equal(0, Context.Clock.Now);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ABrokenFrameLengthAdvancesNoTime(float seconds)
    {
        // Ticks the context directly, since the host passes its own fixed step. The frame still
        // counts, but neither clock moves.
        Context.Tick(seconds);

        Assert.Equal(1, Context.Clock.FrameCount);
        Assert.Equal(0, Context.Clock.UnscaledNow);
        Assert.Equal(0, Context.Clock.Now);
    }
}
