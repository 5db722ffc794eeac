using System.Collections;
using Ludo.Engine.Routines;
using Ludo.Engine.Tests.Support;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Tweening;

/// <summary>
/// At the real frame step (1/60 s, not exact in binary) a tween, a delayed call and a waiting
/// routine of the same length all end in the same frame, so waiting "as long as the animation" works.
/// </summary>
public sealed class TweenClockAgreementTests : EngineTest
{
    private readonly TestOwner owner = new();

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    [InlineData(2f)]
    [InlineData(2.5f)]
    [InlineData(3f)]
    [InlineData(15f)]
    [InlineData(60f)]
    public void ATweenEndsInTheSameFrameAsADelayedCallAndAWaitOfItsLength(float seconds)
    {
        long tweenFrame = -1, sequenceFrame = -1, callFrame = -1, routineFrame = -1;
        Context.Tweens.DelayedCall(seconds, () => tweenFrame = Context.Clock.FrameCount);
        Context.Tweens.Sequence().AppendInterval(seconds).AppendCallback(() => sequenceFrame = Context.Clock.FrameCount);
        Context.Scheduler.Invoke(owner, "call", seconds, () => callFrame = Context.Clock.FrameCount);
        Context.Routines.Start(owner, After(seconds, () => routineFrame = Context.Clock.FrameCount));

        Host.RunFor(seconds + 0.5f);

        Assert.Equal(callFrame, routineFrame);
        Assert.Equal(callFrame, tweenFrame);
        Assert.Equal(callFrame, sequenceFrame);
    }

    [Fact]
    public void AnEndlessTweenKeepsItsBeatOverALongRun()
    {
        var value = 0f;
        Context.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        Host.RunFor(600f);

        Assert.Equal(600f, value, 1);
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
