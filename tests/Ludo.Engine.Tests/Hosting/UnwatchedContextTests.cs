/*
 * Runs tweens, scheduled calls and component updates on a headless host whose context is marked
 * unwatched, then checks values and frame numbers after a known count of ticks. The helper at the
 * end builds such a host; two tests clear the flag again to see frame-by-frame work resume, and
 * one runs the same tween on a watched host for comparison. The value field is the target of the
 * plain tweens; xUnit makes a new instance per test case, so it starts at 0 in each.
 */
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tests.Support;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Hosting;

/// <summary>
/// A context nobody watches: what only changes looks is not kept in step (tweens that call
/// nothing back jump to their ends, endless ones stand, followers do not run), while everything
/// the game hears comes on the very frame it comes on when watched.
/// </summary>
public sealed class UnwatchedContextTests
{
    /// <summary>
    /// Eight frames make a second, and 0.125 is exact in binary, so summing steps adds no rounding
    /// error to the frame counts.
    /// </summary>
    private const float Step = 0.125f;

    private readonly TestOwner owner = new();
    private float value;

    [Fact]
    public void ATweenThatCallsNothingBackIsAtItsEndAfterOneFrameAndNeedsNoFrameOfItsOwn()
    {
        var host = Unwatched();
        // The delay and the overshooting ease would both keep a running tween away from 8, so only
        // a jump to the end gives exactly 8 after one frame.
        var tween = host.Context.Tweens.To(() => value, v => value = v, 8f, 4f).SetDelay(1f).SetEase(Ease.OutBack);

        host.Tick();

        Assert.Equal(8f, value);
        Assert.True(tween.IsComplete);

        // Nothing is due: a skipping host goes straight to its limit, ticking that frame only.
        var again = host.Context.Tweens.To(() => value, v => value = v, 2f, 4f).SetDelay(1f);
        host.SkipToNext(host.Context.Clock.UnscaledNow + 3.0);
        // One frame comes from Tick and one from the 3 second limit; the tween's delay and
        // duration add none between.
        Assert.Equal(2, host.TickedFrames);
        Assert.Equal(2f, value);
        Assert.True(again.IsReleased);
    }

    [Fact]
    public void ATweenComingBetweenFramesIsAtItsEndBeforeTheNextFramesCallsReadIt()
    {
        var host = Unwatched();
        var chained = 0f;
        var seen = (First: float.NaN, Chained: float.NaN);
        // The chained tween starts inside the first one's completion, yet both must have finished
        // before the scheduled call of that same frame reads them.
        host.Context.Tweens.To(() => value, v => value = v, 3f, 2f)
            .OnComplete(() => host.Context.Tweens.To(() => chained, v => chained = v, 5f, 2f))
            .SetCosmetic();
        host.Context.Scheduler.Invoke(owner, null, 0f, () => seen = (value, chained));

        host.Tick();

        Assert.Equal((3f, 5f), seen);
        Assert.Equal(0, host.Context.Tweens.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACallBackForTheGameComesOnTheFrameItComesWatchedAndACosmeticOneAtOnce(bool cosmetic)
    {
        long CalledBackOn(HeadlessHost host)
        {
            // Stays -1 if the callback never comes, which no expected frame matches.
            var frame = -1L;
            var tween = host.Context.Tweens.To(() => value, v => value = v, 1f, 1.3f).OnComplete(() => frame = host.Context.Clock.FrameCount);
            if (cosmetic)
            {
                tween.SetCosmetic();
            }

            host.Context.Scheduler.Invoke(owner, null, 3f, () => { });
            host.RunForSkipping(3f);
            return frame;
        }

        var watched = CalledBackOn(new HeadlessHost(step: Step));
        var unwatched = CalledBackOn(Unwatched());

        // 1.3 s in steps of 0.125 s is 10.4, so the end falls on frame 11. Marking the tween
        // cosmetic moves the callback to frame 1 only when unwatched.
        Assert.Equal(11, watched);
        Assert.Equal(cosmetic ? 1 : watched, unwatched);
    }

    [Fact]
    public void AnEndlessLookStandsStillAndStillDiesWithItsObject()
    {
        var host = Unwatched();
        var arrow = new SceneObject(host.Context, "arrow");
        var swing = arrow.DoLocalMoveX(15f, 0.5f).SetLoops(-1, LoopType.Yoyo);

        host.RunFrames(10);

        Assert.Equal(0f, arrow.LocalPosition.X);
        Assert.True(swing.IsActive);
        Assert.Equal(1, host.Context.Tweens.Count);

        arrow.Destroy();
        host.Tick();

        Assert.True(swing.IsKilled);
        Assert.True(swing.IsReleased);
        Assert.Equal(0, host.Context.Tweens.Count);
    }

    [Fact]
    public void OnlyUpdatesThatDoMoreThanFollowRunUntilSomeoneWatchesAgain()
    {
        var host = Unwatched();
        var follower = new SceneObject(host.Context, "follower").AddComponent<FollowingCounter>();
        follower.Follows = true;
        var worker = new SceneObject(host.Context, "worker").AddComponent<FollowingCounter>();

        host.RunFrames(5);
        Assert.Equal((0, 5), (follower.Updates, worker.Updates));

        host.Context.Unwatched = false;
        host.RunFrames(3);
        // The five frames the follower sat out are not made up later: it counts 3, not 8.
        Assert.Equal((3, 8), (follower.Updates, worker.Updates));
    }

    [Fact]
    public void WatchedAgainATweenRunsFrameByFrame()
    {
        var host = Unwatched();
        host.Context.Unwatched = false;
        var image = new SceneObject(host.Context, "ring").AddComponent<Image>();
        image.FillAmount = 1f;
        image.DoFillAmount(0f, 1f).SetEase(Ease.Linear);

        host.RunFrames(4);

        // Four frames are 0.5 s of a 1 s linear tween from 1 to 0.
        Assert.Equal(0.5f, image.FillAmount);
    }

    private static HeadlessHost Unwatched() => new(new EngineContext { Unwatched = true }, Step);
}
