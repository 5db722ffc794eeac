/*
 * Follows tweens from their end, through release by the manager, to a second run. Rerun accepts
 * only a released tween, and release takes a manager step after the end, so the tests run frames
 * between the two. The main test puts a tween through one of several first runs, then compares its
 * second run frame by frame with a newly made tween. Others cover ids on a rerun tween, the
 * ReusableTweens reserve, which keeps a limited number of tweens for reuse, and timers bound to a
 * target.
 */
using Ludo.Engine.Tests.Support;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Tweening;

/// <summary>
/// A tween that has run out is let go by its manager in the next step; its owner may then run it
/// again, and it must run exactly as a newly made one would.
/// </summary>
public sealed class TweenReuseTests : EngineTest
{
    private float value;
    /// <summary>
    /// Driven by the newly made tween in the comparison, beside value for the rerun one.
    /// </summary>
    private float fresh;

    public TweenReuseTests()
        : base(ExactStep)
    {
    }

    private TweenManager Tweens => Context.Tweens;

    /// <summary>
    /// Each name selects a case in RunFirst, which has no default: a name missing there would
    /// silently act like "plain".
    /// </summary>
    public static TheoryData<string> FirstRuns => ["plain", "eased with a delay", "endless yoyo killed", "paused and killed", "completed by hand", "tagged and killed by tag"];

    [Fact]
    public void ATweenIsLetGoOnlyInTheStepAfterItRunsOut()
    {
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.25f);
        Assert.False(tween.IsReleased);

        Host.RunFor(0.125f);
        Assert.False(tween.IsReleased);
        Assert.Throws<InvalidOperationException>(() => Tweens.Rerun(tween, 2f, 0.25f));

        // Killing ends the tween but does not release it. The manager still holds it until its
        // next step, so Rerun must go on refusing.
        tween.Kill();
        Assert.False(tween.IsReleased);
        Assert.Throws<InvalidOperationException>(() => Tweens.Rerun(tween, 2f, 0.25f));

        Host.Tick();
        Assert.True(tween.IsReleased);
    }

    [Fact]
    public void ATweenInASequenceIsNeverLetGo()
    {
        var inner = Tweens.To(() => value, v => value = v, 1f, 0.25f);
        // The sequence owns the tween from here on, so it completes without being released and
        // cannot be rerun.
        Tweens.Sequence().Append(inner);

        Host.RunFor(1f);

        Assert.True(inner.IsComplete);
        Assert.False(inner.IsReleased);
        Assert.Throws<InvalidOperationException>(() => Tweens.Rerun(inner, 2f, 0.25f));
    }

    [Theory]
    [MemberData(nameof(FirstRuns))]
    public void ARerunTweenRunsFrameByFrameAsANewOne(string firstRun)
    {
        var ends = 0;
        var tween = Tweens.To(() => value, v => value = v, 5f, 0.5f);
        tween.OnComplete(() => ends++);
        RunFirst(firstRun, tween);
        // Covers the slowest first run, 0.25 s of delay plus 0.5 s, with frames to spare for the
        // release.
        Host.RunFor(1f);
        Assert.True(tween.IsReleased);
        var endsBefore = ends;

        // From wherever the first run left it, both start from the same value towards the same end.
        fresh = value;
        Tweens.Rerun(tween, -2f, 0.75f).SetEase(Ease.InOutQuad);
        var made = Tweens.To(() => fresh, v => fresh = v, -2f, 0.75f).SetEase(Ease.InOutQuad);
        var frames = new List<(float Rerun, float Fresh)>();
        // Eight frames make 1 s: the 0.75 s run ends on the sixth, and the last two show that
        // nothing moves afterwards.
        for (var i = 0; i < 8; i++)
        {
            Host.Tick();
            frames.Add((value, fresh));
        }

        // Compared without tolerance, so an ease, delay or loop setting left from the first run
        // would show up as a differing frame.
        Assert.All(frames, f => Assert.Equal(f.Fresh, f.Rerun));
        Assert.Equal(-2f, value);
        Assert.True(tween.IsComplete && made.IsComplete);
        // The callback set for the first run must not fire for the second.
        Assert.Equal(endsBefore, ends);
        Assert.False(Tweens.IsTweening("bob"));
    }

    [Fact]
    public void ATweenRunAgainUnderItsOldIdIsOneOfTheGroupOnce()
    {
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f);
        tween.SetId("bob");
        Tweens.Kill("bob");
        // This step releases the killed tween; without it Rerun would throw.
        Host.Tick();

        Tweens.Rerun(tween, 1f, 1f).SetId("bob");
        Host.RunFor(0.25f);
        // If the old registration lived on beside the new one, the toggle would hit the tween
        // twice, report 2 and leave it playing.
        var toggled = Tweens.TogglePause("bob");
        var at = value;
        Host.RunFor(0.5f);

        Assert.Equal(1, toggled);
        Assert.True(tween.IsPaused);
        Assert.Equal(at, value);
        Assert.Equal(1, Tweens.Kill("bob"));
    }

    [Fact]
    public void KillAllLetsEveryTweenGo()
    {
        var a = Tweens.To(() => value, v => value = v, 1f, 1f);
        var b = Tweens.To(() => fresh, v => fresh = v, 1f, 1f);
        b.Pause();
        Host.Tick();

        // No frame follows, so KillAll must release the tweens itself, the paused one included.
        Tweens.KillAll();

        Assert.True(a.IsReleased);
        Assert.True(b.IsReleased);
    }

    [Fact]
    public void AReserveRunsItsOwnReleasedTweensAgainAndKeepsNoMoreThanItsLimit()
    {
        var made = 0;
        // The factory counts its calls; the 2 is how many tweens the reserve may keep.
        var reserve = new ReusableTweens<float>(Tweens, (end, s) => { made++; return Tweens.To(() => value, v => value = v, end, s); }, 2);

        var first = reserve.Run(1f, 0.25f);
        var second = reserve.Run(2f, 0.25f);
        var third = reserve.Run(3f, 0.25f);
        // Lets the three 0.25 s runs end and be released. Only the first two are kept, so the next
        // two runs reuse them in order; the sixth finds both busy and makes a fourth tween.
        Host.RunFor(0.5f);
        var again = reserve.Run(4f, 0.25f);
        var andAgain = reserve.Run(5f, 0.25f);
        var past = reserve.Run(6f, 0.25f);

        Assert.Equal(4, made);
        Assert.Equal(2, reserve.Kept);
        Assert.Same(first, again);
        Assert.Same(second, andAgain);
        Assert.NotSame(third, past);
        Assert.Equal(4f, again.EndValue);
    }

    [Fact]
    public void AReserveRefusesTweensMadeForAnotherManager()
    {
        // The factory builds on a second host's manager, so the tween it returns does not belong
        // to the reserve's manager and Run throws.
        var other = new Ludo.Engine.Hosting.HeadlessHost(step: ExactStep);
        var reserve = new ReusableTweens<float>(Tweens, (end, s) => other.Context.Tweens.To(() => value, v => value = v, end, s), 2);

        Assert.Throws<InvalidOperationException>(() => reserve.Run(1f, 0.25f));
    }

    [Fact]
    public void ATimerEndsWithADelayedCallOfItsLengthAndDiesWithItsTarget()
    {
        var owner = new TestOwner();
        var gone = new TestOwner();
        long timerFrame = -1, callFrame = -1;
        var goneCalled = false;
        Tweens.Timer(owner, 0.375f).OnComplete(() => timerFrame = Context.Clock.FrameCount);
        Tweens.DelayedCall(0.375f, () => callFrame = Context.Clock.FrameCount);
        Tweens.Timer(gone, 0.375f).OnComplete(() => goneCalled = true);
        // Destroyed before any frame runs, so its timer must never complete.
        gone.Destroy();

        Host.RunFor(1f);

        Assert.Equal(callFrame, timerFrame);
        // Guards the comparison above, which would also hold if neither callback had run.
        Assert.NotEqual(-1, timerFrame);
        Assert.False(goneCalled);
    }

    /// <summary>
    /// Puts a new 0.5 s tween through the named first run. It may return with the tween still
    /// running; the caller then runs enough frames for it to end and be released.
    /// </summary>
    private void RunFirst(string firstRun, ValueTween<float> tween)
    {
        switch (firstRun)
        {
            case "plain":
                break;
            case "eased with a delay":
                tween.SetEase(Ease.OutBack).SetDelay(0.25f);
                break;
            case "endless yoyo killed":
                tween.SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
                // One forward leg of 0.5 s plus 0.125 s of the way back, so the kill lands in a
                // backward loop.
                Host.RunFor(0.625f);
                tween.Kill();
                break;
            case "paused and killed":
                Host.RunFor(0.125f);
                tween.Pause();
                Host.RunFor(0.25f);
                tween.Kill();
                break;
            case "completed by hand":
                // Shifts value as the tween starts. If this callback survived into the rerun, the
                // rerun would move 100 away from the fresh tween.
                tween.OnStart(() => value += 100f);
                Host.RunFor(0.125f);
                tween.Complete();
                break;
            case "tagged and killed by tag":
                tween.SetId("bob");
                Host.RunFor(0.125f);
                Tweens.Kill("bob");
                break;
        }
    }
}
