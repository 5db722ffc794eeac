/*
 * Tests what pausing does to a tween: it is no longer stepped, keeps its value and its place in
 * the order, still counts as live, and still dies with its owner. Several tests also pause, kill
 * or adopt tweens from a callback in the middle of a step, where the order in which tweens were
 * added decides the result. Every step is 1/8 s, so the expected values can be worked out by
 * counting frames. The Pause and Play helpers let one test go through the tween, its id or a
 * toggle.
 */
using Ludo.Engine.Scene;
using Ludo.Engine.Scheduling;
using Ludo.Engine.Tests.Support;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Tweening;

public sealed class PausedTweenTests : EngineTest
{
    public PausedTweenTests()
        : base(ExactStep)
    {
    }

    [Theory]
    [InlineData("by tween")]
    [InlineData("by id")]
    [InlineData("toggled by id")]
    public void APausedTweenIsNotSteppedAndResumesWhereItStopped(string how)
    {
        var value = 0f;
        var applied = 0;
        // Linear from 0 to 8 in 1 s gives 1 a frame, hence 2 after two frames, 5 after three more
        // and 8 at the end. The setter also counts its calls, because a paused tween that wrote
        // the same value again would not show in the value.
        var tween = Context.Tweens.To(() => value, v => { value = v; applied++; }, 8f, 1f).SetEase(Ease.Linear).SetId("t");
        Host.RunFrames(2);
        Pause(tween, how);
        var appliedBefore = applied;

        Host.RunFrames(10);

        Assert.Equal(appliedBefore, applied);
        Assert.Equal(2f, value);
        // A paused tween still counts as tweening; only its end takes it out.
        Assert.True(Context.Tweens.IsTweening("t"));
        Assert.Equal(1, Context.Tweens.Count);

        Play(tween, how);
        Host.RunFrames(3);
        Assert.Equal(5f, value);
        Host.RunFrames(3);
        Assert.Equal(8f, value);
        Assert.False(Context.Tweens.IsTweening("t"));
    }

    [Fact]
    public void APlayedTweenKeepsItsPlaceInTheStepOrder()
    {
        var order = new List<string>();
        var shared = 0f;
        // The setters only note who was stepped, so the order can be read from the list. The 4 s
        // length keeps both tweens running throughout.
        var first = Context.Tweens.To(() => shared, v => order.Add("first"), 1f, 4f);
        Context.Tweens.To(() => shared, v => order.Add("second"), 1f, 4f);
        Host.Tick();
        first.Pause();
        Host.Tick();
        first.Play();
        // Drops the notes of the earlier frames, so only the step after Play is judged.
        order.Clear();

        Host.Tick();

        Assert.Equal(["first", "second"], order);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 4)]
    public void ATweenPausedInTheStepStopsWhereThatStepLeavesIt(bool stepReachesItAfterThePause, int framesRun)
    {
        // The first tween ends in frame 4 and pauses the other from its end: the step has yet to
        // reach a tween added after it, which so stands as frame 3 left it; one added before it
        // has had frame 4 already.
        var value = 0f;
        var other = 0f;
        Tween? paused = null;
        // Whether the other tween is added before or after the pausing one settles which of them
        // the step reaches first.
        if (!stepReachesItAfterThePause)
        {
            paused = Context.Tweens.To(() => other, v => other = v, 8f, 2f).SetEase(Ease.Linear);
        }

        Context.Tweens.To(() => value, v => value = v, 1f, 0.5f).OnComplete(() => paused!.Pause());
        paused ??= Context.Tweens.To(() => other, v => other = v, 8f, 2f).SetEase(Ease.Linear);

        Host.RunFrames(8);
        // The other tween gains 8 * 0.125 / 2 = 0.5 a frame, so it stands at 1.5 after three
        // frames or 2 after four, and the remaining frames up to the eighth add nothing.
        Assert.Equal(framesRun * 0.5f, other);

        paused.Play();
        Host.RunFrames(2);
        Assert.Equal((framesRun + 2) * 0.5f, other);
    }

    [Fact]
    public void APausedTweenStillDiesWithItsObject()
    {
        var owner = new TestOwner();
        var value = 0f;
        var tween = Context.Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(owner);
        Host.Tick();
        tween.Pause();
        Host.Tick();

        // Destroying the owner only sets a flag on it; the manager finds out in the next tick,
        // even though the tween is paused.
        owner.Destroy();
        Host.Tick();

        Assert.True(tween.IsKilled);
        Assert.Equal(0, Context.Tweens.Count);
    }

    [Theory]
    [InlineData("scene object")]
    [InlineData("component")]
    [InlineData("other owner")]
    public void ATweenPausedAsideForLongStillDiesWithItsOwnerAndIsLetGo(string owner)
    {
        var o = new SceneObject(Context, "ring");
        var component = o.AddComponent<RecordingComponent>();
        var other = new TestOwner();
        IOwner target = owner switch
        {
            "scene object" => o,
            "component" => component,
            _ => other,
        };
        var value = 0f;
        // Endless loops make sure the tween can't finish by itself, so its end can only come from
        // the owner.
        var tween = Context.Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(-1).SetTarget(target);
        Host.Tick();
        tween.Pause();
        // Twenty frames are 2.5 s, a long pause during which the tween must stay active while its
        // owner lives.
        Host.RunFrames(20);
        Assert.True(tween.IsActive);

        // A component goes with its object.
        if (owner == "other owner")
        {
            other.Destroy();
        }
        else
        {
            o.Destroy();
        }

        Host.Tick();

        Assert.True(tween.IsKilled);
        Assert.True(tween.IsReleased);
        Assert.Equal(0, Context.Tweens.Count);
    }

    [Fact]
    public void KillingByIdFromTheEndOfATweenOfThatIdReachesEveryOther()
    {
        var value = 0f;
        var ends = new List<string>();
        // Completing the first tween runs this callback, which kills the rest of the group while
        // the outer Kill is still working through it.
        Context.Tweens.To(() => value, v => value = v, 1f, 1f).SetId("g").OnComplete(() =>
        {
            ends.Add("a");
            Context.Tweens.Kill("g");
        });
        var b = Context.Tweens.To(() => value, v => value = v, 1f, 1f).SetId("g").OnComplete(() => ends.Add("b"));
        var c = Context.Tweens.To(() => value, v => value = v, 1f, 1f).SetId("g");

        var hits = Context.Tweens.Kill("g", complete: true);

        // All three count as hits, but b is killed by the inner call before it could complete, so
        // its end callback is never heard.
        Assert.Equal(3, hits);
        Assert.Equal(["a"], ends);
        Assert.True(b.IsKilled);
        Assert.True(c.IsKilled);
        Assert.False(Context.Tweens.IsTweening("g"));
    }

    [Fact]
    public void ATweenAdoptedIntoASequenceWhileTweensStepIsNotSkippedOver()
    {
        var values = new float[3];
        var middle = Context.Tweens.To(() => values[1], v => values[1] = v, 1f, 10f);
        // This tween lasts 0.1 s and so ends in the first tick of 0.125 s. Its callback then takes
        // out the middle tween, which was added before it and has already been stepped.
        Context.Tweens.To(() => values[0], v => values[0] = v, 1f, 0.1f).OnComplete(() => Context.Tweens.Sequence().Append(middle));
        Context.Tweens.To(() => values[2], v => values[2] = v, 1f, 1f).SetEase(Ease.Linear);

        Host.Tick();

        // Taking the middle tween out of the list mid-step must not make the step miss the last one.
        Assert.Equal(0.125f, values[2]);
    }

    /// <summary>
    /// The calls by id also check that exactly one tween was hit, so a wrong id fails here and not
    /// in a later value.
    /// </summary>
    private void Pause(Tween tween, string how)
    {
        switch (how)
        {
            case "by tween":
                tween.Pause();
                break;
            case "by id":
                Assert.Equal(1, Context.Tweens.Pause("t"));
                break;
            default:
                Assert.Equal(1, Context.Tweens.TogglePause("t"));
                break;
        }
    }

    /// <summary>
    /// The toggle is the same call as in Pause, so it resumes only because the tween is paused at
    /// this point.
    /// </summary>
    private void Play(Tween tween, string how)
    {
        switch (how)
        {
            case "by tween":
                tween.Play();
                break;
            case "by id":
                Assert.Equal(1, Context.Tweens.Play("t"));
                break;
            default:
                Assert.Equal(1, Context.Tweens.TogglePause("t"));
                break;
        }
    }
}
