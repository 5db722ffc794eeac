/*
 * Starts small iterator routines on the context's runner and follows them through the steps list,
 * to which each one adds a word as it passes a point. Starting runs a routine at once to its first
 * wait; from there the host's ticks resume it. The tests cover the frame each wait ends on, nested
 * routines, and stopping by owner, by handle or by destroying the object. The owner field is the
 * default owner, and a second one is made where a test must show that others are left alone.
 */
using System.Collections;
using Ludo.Engine.Routines;
using Ludo.Engine.Scene;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Routines;

public sealed class RoutineRunnerTests : EngineTest
{
    private readonly TestOwner owner = new();
    private readonly List<string> steps = [];

    public RoutineRunnerTests()
        : base(ExactStep)
    {
    }

    private RoutineRunner Routines => Context.Routines;

    [Fact]
    public void ARoutineRunsAtOnceUpToItsFirstWait()
    {
        Routines.Start(owner, Steps(Wait.Seconds(1f)));

        Assert.Equal(["before"], steps);
        Assert.Equal(1, Routines.Count);
    }

    [Fact]
    public void ARoutineWithoutWaitsEndsInsideStart()
    {
        var routine = Routines.Start(owner, NoWaits());

        // The count of steps and IsDone are checked without any tick, so the whole run has
        // happened inside Start.
        Assert.Equal(["all"], steps);
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// The last number is the tick that resumes the routine, at 0.125 s a frame: 0.5 s takes 4, and
    /// 0.3 s is 2.4 frames, so it takes 3. Even a wait of zero seconds costs one frame.
    /// </summary>
    public static TheoryData<string, Func<Wait?>, int> FrameWaits => new()
    {
        { "null", () => null, 1 },
        { "next frame", () => Wait.NextFrame, 1 },
        { "zero seconds", () => Wait.Seconds(0f), 1 },
        { "half a second", () => Wait.Seconds(0.5f), 4 },
        { "0.3 seconds", () => Wait.Seconds(0.3f), 3 },
        { "unscaled half second", () => Wait.SecondsUnscaled(0.5f), 4 },
    };

    [Theory]
    [MemberData(nameof(FrameWaits))]
    public void EachWaitResumesTheRoutineAtItsFrame(string kind, Func<Wait?> wait, int frames)
    {
        Routines.Start(owner, Steps(wait()));

        // For one-frame waits this runs no frames, so the check then shows that Start itself did
        // not go past the wait.
        Host.RunFrames(frames - 1);
        Assert.True(steps.Count == 1, $"{kind} resumed too early");

        Host.Tick();
        Assert.Equal(["before", "after"], steps);
    }

    [Fact]
    public void WaitUntilResumesAtTheFirstFrameTheConditionHolds()
    {
        var open = false;
        Routines.Start(owner, Steps(Wait.Until(() => open)));

        Host.RunFrames(10);
        Assert.Equal(["before"], steps);

        open = true;
        Host.Tick();
        Assert.Equal(["before", "after"], steps);
    }

    [Fact]
    public void WaitUntilThatAlreadyHoldsDoesNotWait()
    {
        Routines.Start(owner, Steps(Wait.Until(() => true)));

        // No tick is made: a condition that already holds lets the routine go on inside Start.
        Assert.Equal(["before", "after"], steps);
    }

    [Fact]
    public void ScaledWaitsStandStillAtTimeScaleZeroButUnscaledOnesRunOn()
    {
        Context.Clock.TimeScale = 0f;
        Routines.Start(owner, Labelled("scaled", Wait.Seconds(0.25f)));
        Routines.Start(owner, Labelled("unscaled", Wait.SecondsUnscaled(0.25f)));

        // At time scale 0 the run still covers enough unscaled time for the 0.25 s wait, while the
        // scaled wait makes no progress.
        Host.RunFor(1f);

        Assert.Equal(["unscaled"], steps);
    }

    [Fact]
    public void ANestedRoutineRunsToItsEndBeforeTheOuterOneGoesOn()
    {
        Routines.Start(owner, Outer());

        Assert.Equal(["outer start", "inner start"], steps);
        Host.RunFor(0.25f);
        // The inner routine's end and the outer one's continuation both come within the run of
        // 0.25 s, so returning to the outer one adds no further wait.
        Assert.Equal(["outer start", "inner start", "inner end", "outer end"], steps);
        Assert.Equal(0, Routines.Count);
    }

    [Fact]
    public void DestroyingTheOwnerStopsItsRoutinesAndNoOthers()
    {
        var other = new TestOwner();
        Routines.Start(owner, Labelled("mine", Wait.Seconds(0.5f)));
        Routines.Start(other, Labelled("other", Wait.Seconds(0.5f)));

        owner.Destroy();
        Host.RunFor(1f);

        Assert.Equal(["other"], steps);
    }

    [Fact]
    public void DestroyingAComponentObjectStopsTheRoutinesItStarted()
    {
        var obj = new SceneObject(Context, "holder");
        var component = obj.AddComponent<RecordingComponent>();
        component.StartCoroutine(Labelled("mine", Wait.Seconds(0.25f)));

        // One frame brings the routine halfway through its wait, so the destroy catches it in
        // progress.
        Host.Tick();
        obj.Destroy();
        Host.RunFor(1f);

        Assert.Empty(steps);
        // The routine is removed from the runner, not merely kept from adding its label.
        Assert.Equal(0, Routines.Count);
    }

    [Fact]
    public void StopAllAndStopEndOnlyTheRoutinesTheyName()
    {
        var other = new TestOwner();
        Routines.Start(owner, Labelled("a", Wait.Seconds(0.25f)));
        var b = Routines.Start(other, Labelled("b", Wait.Seconds(0.25f)));
        Routines.Start(other, Labelled("c", Wait.Seconds(0.25f)));

        Routines.StopAll(owner);
        // b and c share an owner, so c surviving shows that the handle stops one routine and not
        // its owner's others.
        b.Stop();
        Host.RunFor(1f);

        Assert.Equal(["c"], steps);
    }

    [Fact]
    public void ARoutineStartedByAnotherRoutineRunsAtOnceToo()
    {
        Routines.Start(owner, Starter());

        // This tick resumes the starter, and the routine it starts reaches its own first wait in
        // the same frame.
        Host.Tick();

        Assert.Equal(["starter", "before"], steps);
        Host.RunFor(0.25f);
        Assert.Equal(["starter", "before", "after"], steps);
    }

    /// <summary>
    /// As an iterator, its body does nothing until the runner first advances it, so "before" marks
    /// the start and "after" the resumption.
    /// </summary>
    private IEnumerator Steps(Wait? wait)
    {
        steps.Add("before");
        yield return wait;
        steps.Add("after");
    }

    private IEnumerator NoWaits()
    {
        steps.Add("all");
        // The yield break is what makes this method an iterator, though it never waits.
        yield break;
    }

    private IEnumerator Labelled(string label, Wait wait)
    {
        yield return wait;
        steps.Add(label);
    }

    private IEnumerator Outer()
    {
        steps.Add("outer start");
        // Yielding another iterator makes the runner finish that one before it continues here.
        yield return Inner();
        steps.Add("outer end");
    }

    private IEnumerator Inner()
    {
        steps.Add("inner start");
        yield return Wait.Seconds(0.25f);
        steps.Add("inner end");
    }

    private IEnumerator Starter()
    {
        yield return null;
        steps.Add("starter");
        Routines.Start(owner, Steps(Wait.Seconds(0.125f)));
    }
}
