/*
 * Compares a host that jumps over idle frames with one that ticks each of them. Play builds a
 * named scene on a new host, runs it either way for the same time and returns its events, frame
 * count and skipped frames, which must agree apart from the skips. The other tests cover what
 * limits a skip: a due call, a tween's end, an enabled component that needs frames, and the time
 * limit of the run.
 */
using System.Collections;
using System.Numerics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Routines;
using Ludo.Engine.Scene;
using Ludo.Engine.Tests.Support;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Hosting;

/// <summary>
/// The host that skips idle frames against the host that ticks every frame: the same scene on
/// both must hear every call, wait, way point and end on the same frame with the same values.
/// </summary>
public sealed class SkippingHostTests
{
    /// <summary>
    /// At 30 frames a second, the frame numbers expected below are seconds times 30.
    /// </summary>
    private const float Step = 1f / 30f;

    public static TheoryData<string> Scenes => [.. TimedScenes.Names];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void SkippingLandsOnTheSameFramesAsTickingEveryFrame(string scene)
    {
        var ticked = Play(scene, skipping: false);
        var skipped = Play(scene, skipping: true);

        Assert.NotEmpty(ticked.Events);
        Assert.Equal(ticked.Events, skipped.Events);
        Assert.Equal(ticked.Frames, skipped.Frames);
        // Without this check the comparison would also pass if the skipping host had simply ticked
        // each frame.
        Assert.True(skipped.Skipped > 0, "nothing was skipped");
    }

    [Fact]
    public void TweenEndsExactlyOnItsEndValueAfterASkip()
    {
        var host = new HeadlessHost(step: Step);
        var value = 0f;
        var ended = -1L;
        // OutBack overshoots its target before settling, so landing on exactly 7.25 needs the
        // final frame to be hit. That frame is 1.3 x 30 = 39.
        host.Context.Tweens.To(() => value, v => value = v, 7.25f, 1.3f).SetEase(Ease.OutBack).OnComplete(() => ended = host.Context.Clock.FrameCount);

        host.RunForSkipping(2f);

        Assert.Equal(7.25f, value);
        Assert.Equal(39, ended);
        Assert.True(host.SkippedFrames > 30);
    }

    [Theory]
    [InlineData(false, 60)]
    [InlineData(true, 2)]
    public void AComponentThatNeedsFramesGetsEveryFrame(bool follows, int updates)
    {
        var host = new HeadlessHost(step: Step);
        var counter = new SceneObject(host.Context, "counter").AddComponent<FollowingCounter>();
        counter.Follows = follows;
        var owner = new TestOwner();
        // Due at frame 60, the last of the run, the empty call gives the host a frame it has to
        // stop at.
        host.Context.Scheduler.Invoke(owner, "late", 2f, () => { });

        host.RunForSkipping(2f);

        // Frame 1 starts it; a follower then runs only on the frame of the call.
        Assert.Equal(updates, counter.Updates);
        Assert.Equal(60, host.Context.Clock.FrameCount);
    }

    [Fact]
    public void AFollowerNamedByTheContextLetsFramesBeSkipped()
    {
        var host = new HeadlessHost(step: Step);
        var counter = new SceneObject(host.Context, "counter").AddComponent<FollowingCounter>();
        // Follows is left unset on the counter; naming its type here is enough, even after the
        // component was made.
        host.Context.AddFollowingComponents(typeof(FollowingCounter));
        host.Context.Scheduler.Invoke(new TestOwner(), "late", 2f, () => { });

        host.RunForSkipping(2f);

        Assert.Equal(2, counter.Updates);
    }

    [Fact]
    public void ADisabledComponentNeedsNoFrames()
    {
        var host = new HeadlessHost(step: Step);
        var counter = new SceneObject(host.Context, "counter").AddComponent<FollowingCounter>();
        host.Tick();
        counter.Enabled = false;
        // Set after frame 1, the call falls due 60 frames later, at frame 61. Calls run before
        // components within a frame, so the counter already updates in that same frame.
        host.Context.Scheduler.Invoke(new TestOwner(), "late", 2f, () => counter.Enabled = true);

        host.RunForSkipping(3f);

        // Frame 1 before it is switched off, then frames 61 (the call's) to 91.
        Assert.Equal(1 + 31, counter.Updates);
    }

    [Fact]
    public void RunUntilSkippingNeverPassesItsLimit()
    {
        var host = new HeadlessHost(step: Step);
        // The only thing due lies far beyond the limit, so the jump has to be cut short at 2
        // seconds, frame 60, and not run on to the call.
        host.Context.Scheduler.Invoke(new TestOwner(), "far", 100f, () => { });

        var reached = host.RunUntilSkipping(() => false, 2f);

        Assert.False(reached);
        Assert.Equal(60, host.Context.Clock.FrameCount);
        Assert.Equal(2.0, host.Context.Clock.UnscaledNow, 4);
    }

    /// <summary>
    /// Each run gets its own host and event list, so the two ways of running cannot influence each
    /// other.
    /// </summary>
    private static (List<string> Events, long Frames, long Skipped) Play(string scene, bool skipping)
    {
        var host = new HeadlessHost(step: Step);
        var events = new List<string>();
        TimedScenes.Build(scene, host, events);
        if (skipping)
        {
            host.RunForSkipping(4f);
        }
        else
        {
            host.RunFor(4f);
        }

        return (events, host.Context.Clock.FrameCount, host.SkippedFrames);
    }
}
