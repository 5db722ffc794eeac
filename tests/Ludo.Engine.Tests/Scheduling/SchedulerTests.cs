/*
 * Covers one-off calls on the scheduler: when and in which order they run, and how they are
 * cancelled or lost with their owner. A call belongs to an owner and carries a name, and
 * CancelInvoke and IsInvoking match on the owner and, if given, the name. The host ticks frames of
 * 0.125 s, and a call runs in the first later frame that reaches its due time. Calls due in the
 * same frame run in scheduling order, and each can still be stopped by one that ran before it.
 */
using Ludo.Engine.Scheduling;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Scheduling;

public sealed class SchedulerTests : EngineTest
{
    private readonly List<string> ran = [];
    private readonly TestOwner owner = new();

    public SchedulerTests()
        : base(ExactStep)
    {
    }

    private Scheduler Scheduler => Context.Scheduler;

    /// <summary>
    /// A delay of 0.3 is not yet due at the 0.25 frame and runs at 0.375. Zero and negative delays
    /// are due at once but still wait for the next frame, at 0.125.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.125)]
    [InlineData(0.125f, 0.125)]
    [InlineData(0.5f, 0.5)]
    [InlineData(0.3f, 0.375)]
    [InlineData(-2f, 0.125)]
    public void ADelayedCallRunsOnceAtTheFirstFrameItIsDue(float delay, double expectedAt)
    {
        var times = new List<double>();
        Scheduler.Invoke(owner, "x", delay, () => times.Add(Host.Now));

        Host.RunFor(2f);

        Assert.Equal([expectedAt], times);
    }

    [Fact]
    public void CallsDueInOneFrameRunInTheOrderTheyWereScheduled()
    {
        // A long frame makes all three due at once, whatever their delays.
        Scheduler.Invoke(owner, "c", 0.4f, () => ran.Add("c"));
        Scheduler.Invoke(owner, "a", 0.1f, () => ran.Add("a"));
        // Given another owner to show that the order holds across owners, not just within one.
        Scheduler.Invoke(new TestOwner(), "b", 0.3f, () => ran.Add("b"));

        Context.Tick(0.5f);

        Assert.Equal(["c", "a", "b"], ran);
    }

    [Fact]
    public void CallsDueInDifferentFramesRunInTimeOrder()
    {
        // The later call is scheduled first, so scheduling order alone would give the wrong
        // result.
        Scheduler.Invoke(owner, "late", 0.5f, () => ran.Add("late"));
        Scheduler.Invoke(owner, "early", 0.25f, () => ran.Add("early"));

        Host.RunFor(1f);

        Assert.Equal(["early", "late"], ran);
    }

    /// <summary>
    /// A null name cancels every call of the owner. "a" stops both calls of that name, due at 0.25
    /// and at 0.5 (recorded as "a2"), while the other owner's "a" runs in each case.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "other" })]
    [InlineData("a", new[] { "b", "other" })]
    [InlineData("b", new[] { "a", "other", "a2" })]
    [InlineData("missing", new[] { "a", "b", "other", "a2" })]
    public void CancelInvokeStopsAllCallsOfTheOwnerOrOnlyThoseOfOneName(string? name, string[] expected)
    {
        var other = new TestOwner();
        Scheduler.Invoke(owner, "a", 0.25f, () => ran.Add("a"));
        Scheduler.Invoke(owner, "b", 0.25f, () => ran.Add("b"));
        Scheduler.Invoke(owner, "a", 0.5f, () => ran.Add("a2"));
        Scheduler.Invoke(other, "a", 0.25f, () => ran.Add("other"));

        Scheduler.CancelInvoke(owner, name);
        Host.RunFor(1f);

        Assert.Equal(expected, ran);
    }

    [Fact]
    public void IsInvokingFollowsTheCallFromSchedulingToRunning()
    {
        Scheduler.Invoke(owner, "a", 0.25f, () => ran.Add("a"));

        Assert.True(Scheduler.IsInvoking(owner, "a"));
        Assert.True(Scheduler.IsInvoking(owner));
        Assert.False(Scheduler.IsInvoking(owner, "b"));
        // The name alone is not enough: the same name under another owner does not match.
        Assert.False(Scheduler.IsInvoking(new TestOwner(), "a"));

        Host.RunFor(0.25f);

        Assert.Equal(["a"], ran);
        Assert.False(Scheduler.IsInvoking(owner, "a"));
        Assert.False(Scheduler.IsInvoking(owner));
        Assert.Equal(0, Scheduler.PendingCount);
    }

    [Fact]
    public void ACancelledCallIsNoLongerInvoking()
    {
        var call = Scheduler.Invoke(owner, "a", 0.25f, () => ran.Add("a"));

        call.Cancel();

        Assert.False(Scheduler.IsInvoking(owner, "a"));
        // Time is run well past the due time, since a call that merely stopped being reported
        // could still run.
        Host.RunFor(1f);
        Assert.Empty(ran);
    }

    [Fact]
    public void ADestroyedOwnersCallsNeverRunAndAreNotInvoking()
    {
        Scheduler.Invoke(owner, "a", 0.25f, () => ran.Add("a"));
        // With a first delay of 0 this one would run in the very next frame, so the owner is
        // destroyed before any tick.
        Scheduler.InvokeRepeating(owner, "r", 0f, 0.125f, () => ran.Add("r"));

        owner.Destroy();
        Host.RunFor(1f);

        Assert.Empty(ran);
        Assert.False(Scheduler.IsInvoking(owner));
        Assert.Equal(0, Scheduler.PendingCount);
    }

    [Fact]
    public void AnOwnerDestroyedByAnEarlierCallOfTheSameFrameLosesItsCall()
    {
        var victim = new TestOwner();
        // Both calls are due in the same frame and this one was scheduled first. The owner must
        // therefore be checked right before each call; a check made once at the start of the frame
        // would let the victim's call through.
        Scheduler.Invoke(owner, "killer", 0.25f, victim.Destroy);
        Scheduler.Invoke(victim, "victim", 0.25f, () => ran.Add("victim"));

        Host.RunFor(1f);

        Assert.Empty(ran);
    }

    [Fact]
    public void ACallCancelledByAnEarlierCallOfTheSameFrameDoesNotRun()
    {
        // The same rule for a cancel: it must take effect on a call already due in the frame being
        // run.
        Scheduler.Invoke(owner, "first", 0.25f, () => Scheduler.CancelInvoke(owner, "second"));
        Scheduler.Invoke(owner, "second", 0.25f, () => ran.Add("second"));

        Host.RunFor(1f);

        Assert.Empty(ran);
    }

    /// <summary>
    /// The outer call runs at 0.125. An inner delay of 0 waits for the following frame, 0.25, and a
    /// delay of 0.25 gives 0.125 + 0.25 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25)]
    [InlineData(0.25f, 0.375)]
    public void ACallScheduledFromInsideACallCountsItsDelayFromThen(float delay, double expectedAt)
    {
        var times = new List<double>();
        Scheduler.Invoke(owner, "outer", 0.125f, () =>
            Scheduler.Invoke(owner, "inner", delay, () => times.Add(Host.Now)));

        Host.RunFor(2f);

        Assert.Equal([expectedAt], times);
    }

    [Fact]
    public void ACallThatReschedulesItselfWithNoDelayRunsOncePerFrame()
    {
        var count = 0;
        void Again()
        {
            count++;
            // If a call added during a frame could run in that same frame, this would loop forever
            // and the tick would never return.
            Scheduler.Invoke(owner, "again", 0f, Again);
        }

        Scheduler.Invoke(owner, "again", 0f, Again);
        Host.RunFrames(5);

        Assert.Equal(5, count);
    }

    [Fact]
    public void DelayedCallsWaitWhileTheTimeScaleIsZero()
    {
        Scheduler.Invoke(owner, "a", 0.25f, () => ran.Add("a"));
        // Delays count scaled time, so the host can run for 2 s without bringing the call any
        // nearer.
        Context.Clock.TimeScale = 0f;

        Host.RunFor(2f);
        Assert.Empty(ran);

        Context.Clock.TimeScale = 1f;
        // The whole delay is still to be waited for once time moves again, as none of the paused 2
        // s counted.
        Host.RunFor(0.25f);
        Assert.Equal(["a"], ran);
    }
}
