/*
 * Pins down when repeating calls run and what ends them. Each test schedules for an owner, moves
 * the host in frames of 0.125 s and compares the recorded times with the expected ones. A repeat
 * holds to the beat set by its first due time, runs at most once in a frame, and ends when
 * cancelled by name or handle or when its owner is destroyed.
 */
using Ludo.Engine.Scheduling;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Scheduling;

public sealed class RepeatingCallTests : EngineTest
{
    private readonly TestOwner owner = new();
    /// <summary>
    /// Compared without a tolerance, which works because the frame step and the expected times are
    /// exact in binary.
    /// </summary>
    private readonly List<double> times = [];

    public RepeatingCallTests()
        : base(ExactStep)
    {
    }

    private Scheduler Scheduler => Context.Scheduler;

    /// <summary>
    /// In the second case the call is due at 0 but the first frame is at 0.125; the next run is at
    /// 0 + 0.25 = 0.25, not at 0.125 + 0.25 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, new[] { 0.25, 0.75, 1.25, 1.75 })]
    [InlineData(0f, 0.25f, new[] { 0.125, 0.25, 0.5, 0.75, 1.0, 1.25, 1.5, 1.75, 2.0 })]
    [InlineData(1f, 1f, new[] { 1.0, 2.0 })]
    public void ARepeatingCallRunsAtItsFirstTimeThenEveryInterval(float first, float every, double[] expected)
    {
        // A first delay of 0 is due at the next frame; the repeats then keep their own beat.
        Scheduler.InvokeRepeating(owner, "beat", first, every, () => times.Add(Host.Now));

        Host.RunFor(2f);

        Assert.Equal(expected, times);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    [InlineData(-1f)]
    public void AnIntervalShorterThanAFrameRunsOncePerFrame(float every)
    {
        // An interval of 0.01 would come due about twelve times in one frame, and zero or less
        // without end; all of them must settle at one run per frame.
        Scheduler.InvokeRepeating(owner, "spin", 0f, every, () => times.Add(Host.Now));

        Host.RunFrames(4);

        Assert.Equal([0.125, 0.25, 0.375, 0.5], times);
    }

    [Fact]
    public void CancellingByNameStopsTheRepeatsAndLeavesOtherNames()
    {
        var other = 0;
        Scheduler.InvokeRepeating(owner, "beat", 0.25f, 0.25f, () => times.Add(Host.Now));
        Scheduler.InvokeRepeating(owner, "other", 0.25f, 0.25f, () => other++);

        Host.RunFor(0.5f);
        Scheduler.CancelInvoke(owner, "beat");
        Host.RunFor(1f);

        Assert.Equal([0.25, 0.5], times);
        // The other call goes on through the cancel: 0.25 to 1.5 in steps of 0.25 makes 6 runs.
        Assert.Equal(6, other);
        Assert.False(Scheduler.IsInvoking(owner, "beat"));
        Assert.True(Scheduler.IsInvoking(owner, "other"));
    }

    [Fact]
    public void ARepeatingCallCanCancelItselfFromInside()
    {
        Scheduler.InvokeRepeating(owner, "beat", 0.25f, 0.25f, () =>
        {
            times.Add(Host.Now);
            if (times.Count == 3)
            {
                // The cancel comes while the call is running, so the scheduler must not queue the
                // next repeat once the action returns.
                Scheduler.CancelInvoke(owner, "beat");
            }
        });

        Host.RunFor(3f);

        Assert.Equal([0.25, 0.5, 0.75], times);
        Assert.False(Scheduler.IsInvoking(owner, "beat"));
    }

    [Fact]
    public void ARepeatingCallStaysInvokingBetweenRuns()
    {
        var handle = Scheduler.InvokeRepeating(owner, "beat", 0.25f, 0.25f, () => times.Add(Host.Now));

        Host.RunFor(1f);
        // The fourth run was at 1.0 and the next is due at 1.25; the call counts as invoking in
        // the gap.
        Assert.True(Scheduler.IsInvoking(owner, "beat"));

        handle.Cancel();
        Host.RunFor(1f);
        Assert.Equal(4, times.Count);
        Assert.False(Scheduler.IsInvoking(owner, "beat"));
    }

    [Fact]
    public void ARepeatingCallStopsWhenItsOwnerIsDestroyed()
    {
        Scheduler.InvokeRepeating(owner, "beat", 0.25f, 0.25f, () => times.Add(Host.Now));

        Host.RunFor(0.5f);
        owner.Destroy();
        Host.RunFor(1f);

        Assert.Equal([0.25, 0.5], times);
    }

    [Fact]
    public void AfterALongFrameARepeatingCallRunsOnceAndKeepsItsInterval()
    {
        // Reads the context's clock, because the long frame below is ticked on the context and not
        // through the host.
        Scheduler.InvokeRepeating(owner, "beat", 0.25f, 0.25f, () => times.Add(Context.Clock.Now));

        // This single frame passes the due times 0.25, 0.5, 0.75 and 1.0. The call runs once, the
        // missed beats are dropped, and the next run is at 1.25.
        Context.Tick(1f);
        Host.RunFor(0.5f);

        Assert.Equal([1.0, 1.25, 1.5], times);
    }
}
