/*
 * Tests a single value tween from start to finish: its start value, delay, easing, end, completion
 * and kill. Most tests move the value field through a getter and setter pair given to Tweens.To,
 * advance the host in exact frames, and check the value and the number of callbacks. The getter is
 * read when the tween starts running, not when it is made, so changes during a delay count. The
 * last tests cover vectors and colours, and a tween started from inside another's callback.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Tests.Support;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Tweening;

public sealed class ValueTweenTests : EngineTest
{
    private float value;

    public ValueTweenTests()
        : base(ExactStep)
    {
    }

    private TweenManager Tweens => Context.Tweens;

    [Theory]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.75f, 7.5f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 10f)]
    public void ALinearTweenIsProportionalToItsTime(float seconds, float expected)
    {
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);

        // The 3 s case runs far past the 1 s length and must stay on 10.
        Host.RunFor(seconds);

        Assert.Equal(expected, value, 5);
    }

    [Theory]
    [MemberData(nameof(EasingTests.AllEases), MemberType = typeof(EasingTests))]
    public void EveryEaseLandsExactlyOnTheEndValueAndCallsBackOnce(Ease ease)
    {
        // A start other than 0 and a falling range make a mix-up of start, end or change visible
        // for every ease.
        value = 3f;
        var completions = 0;
        Tweens.To(() => value, v => value = v, -7f, 0.5f).SetEase(ease).OnComplete(() => completions++);

        Host.RunFor(2f);

        // Exact on purpose: the last frame must write the end value itself, also for eases that
        // overshoot or are computed with rounding.
        Assert.Equal(-7f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ATweenStartsFromTheValueItFindsWhenItStartsRunning()
    {
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        value = 4f;

        // Still inside the 0.5 s delay, so the 6 set next replaces the 4 as the start. At 1 s the
        // tween is halfway from 6 to 10, which is 8.
        Host.RunFor(0.375f);
        value = 6f;
        Host.RunFor(0.625f);

        Assert.Equal(8f, value, 5);
        Assert.Equal(6f, ((ValueTween<float>)tween).StartValue);
    }

    [Fact]
    public void FromOverridesTheStartValue()
    {
        value = 100f;
        Tweens.To(() => value, v => value = v, 10f, 1f).From(2f).SetEase(Ease.Linear);

        // Halfway from 2 to 10 is 6; the 100 found in the field plays no part.
        Host.RunFor(0.5f);

        Assert.Equal(6f, value, 5);
    }

    [Theory]
    [InlineData(0.25f, 0f, false)]
    [InlineData(0.5f, 0f, false)]
    [InlineData(1f, 5f, false)]
    [InlineData(1.5f, 10f, true)]
    public void ADelayHoldsTheTweenBeforeItRuns(float seconds, float expected, bool complete)
    {
        var completed = false;
        // The delay comes on top of the length: at 0.5 s the tween is only about to move, at 1 s
        // it is halfway, and at 1.5 s it completes.
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed = true);

        Host.RunFor(seconds);

        Assert.Equal(expected, value, 5);
        Assert.Equal(complete, completed);
    }

    [Fact]
    public void OnStartRunsOnceWhenTheDelayIsOver()
    {
        var starts = new List<double>();
        // The delay ends at 0.25 s and three loops follow, so a single entry shows that later
        // loops do not start it anew.
        Tweens.To(() => value, v => value = v, 1f, 1f).SetDelay(0.25f).SetLoops(3).OnStart(() => starts.Add(Host.Now));

        Host.RunFor(5f);

        Assert.Equal([0.25], starts);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AZeroLengthTweenJumpsToItsEndAtTheNextFrame(float duration)
    {
        var completions = 0;
        Tweens.To(() => value, v => value = v, 9f, duration).OnComplete(() => completions++);

        // Nothing is written until a frame runs, and a negative length acts like zero.
        Host.Tick();

        Assert.Equal(9f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndCallsBackOnlyOnce()
    {
        var completions = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).OnComplete(() => completions++);

        Host.RunFor(0.25f);
        tween.Complete();
        // Does nothing, as the tween is already complete. The run that follows passes its natural
        // end to show that no late callback comes either.
        tween.Complete();
        Host.RunFor(2f);

        Assert.Equal(10f, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillStopsWhereTheTweenIsAndNeverCallsBack()
    {
        var completions = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        Host.RunFor(0.5f);
        tween.Kill();
        // Runs well past the natural end, so a tween still alive would reach 10 and call back.
        Host.RunFor(2f);

        Assert.Equal(5f, value, 5);
        Assert.Equal(0, completions);
        Assert.True(tween.IsKilled);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCallsBack()
    {
        var completions = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).OnComplete(() => completions++);

        Host.RunFor(0.25f);
        tween.Kill(complete: true);

        // Checked with no frame in between: the jump and the callback happen inside Kill.
        Assert.Equal(10f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void DelayedCallCallsBackOnceAfterItsTime()
    {
        var times = new List<double>();
        Tweens.DelayedCall(0.75f, () => times.Add(Host.Now));

        Host.RunFor(3f);

        Assert.Equal([0.75], times);
    }

    [Fact]
    public void VectorsAndColoursMoveComponentWise()
    {
        var position = new Vector2(0f, 10f);
        var scale = Vector3.One;
        var color = Color.Black;
        Tweens.To(() => position, v => position = v, new Vector2(4f, 0f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => scale, v => scale = v, new Vector3(3f, 1f, -1f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => color, v => color = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);

        Host.RunFor(0.5f);

        // Each component stands halfway between its own start and end. Alpha does too: it falls
        // from 1 in Color.Black to 0, giving 0.5.
        Assert.Equal(new Vector2(2f, 5f), position);
        Assert.Equal(new Vector3(2f, 1f, 0f), scale);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), color);
    }

    [Fact]
    public void ACallbackCanStartANewTweenThatRunsFromTheNextFrame()
    {
        var second = 0f;
        // This runs during the manager's step at 0.25 s. The new tween must not advance in that
        // same step, so second is still 0 there.
        Tweens.To(() => value, v => value = v, 1f, 0.25f).OnComplete(() =>
            Tweens.To(() => second, v => second = v, 1f, 0.25f).SetEase(Ease.Linear));

        Host.RunFor(0.25f);
        Assert.Equal(0f, second);

        // One frame of 0.125 s is half of the new tween's 0.25 s.
        Host.Tick();
        Assert.Equal(0.5f, second, 5);
    }
}
