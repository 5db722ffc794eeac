using Ludo.Engine.Scheduling;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Scheduling;

/// <summary>
/// After the calls of a frame have run, the dead ones (cancelled, or whose owner is destroyed)
/// are dropped and the next due is worked out from the live ones only: the live calls keep
/// their order and times, and a host that skips idle frames lands on their frames and no other.
/// </summary>
public sealed class SchedulerPruneTests : EngineTest
{
    private readonly List<string> ran = [];
    private readonly TestOwner keeper = new();
    private readonly TestOwner doomed = new();

    public SchedulerPruneTests()
        : base(ExactStep)
    {
    }

    /// <summary>How calls die, the calls that run (with their times), and how many frames the skipping host ticks.</summary>
    public static TheoryData<string, string[], int> Deaths => new()
    {
        { "none", ["first@0.125", "a@0.25", "b@0.5", "c@0.75", "d@1"], 5 },
        { "b cancelled by its handle", ["first@0.125", "a@0.25", "c@0.75", "d@1"], 4 },
        { "c's owner destroyed", ["first@0.125", "a@0.25", "b@0.5", "d@1"], 4 },
        { "b and c cancelled by name by the first call", ["first@0.125", "a@0.25", "d@1"], 3 },
        { "c's owner destroyed by the first call", ["first@0.125", "a@0.25", "b@0.5", "d@1"], 4 },
        { "every call after the first cancelled", ["first@0.125"], 1 },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void TheLiveCallsRunInOrderAtTheirTimesAndTheSkippingHostLandsOnlyOnThem(string deaths, string[] expected, int frames)
    {
        var scheduler = Context.Scheduler;
        Action first = () => Ran("first");
        switch (deaths)
        {
            case "b and c cancelled by name by the first call":
                first = () =>
                {
                    Ran("first");
                    scheduler.CancelInvoke(keeper, "b");
                    scheduler.CancelInvoke(doomed, "c");
                };
                break;
            case "c's owner destroyed by the first call":
                first = () =>
                {
                    Ran("first");
                    doomed.Destroy();
                };
                break;
        }

        // Scheduled out of time order, so that dropping a call cannot keep the others in order by luck.
        var d = scheduler.Invoke(keeper, "d", 1f, () => Ran("d"));
        var b = scheduler.Invoke(keeper, "b", 0.5f, () => Ran("b"));
        scheduler.Invoke(keeper, "first", 0.125f, first);
        var c = scheduler.Invoke(doomed, "c", 0.75f, () => Ran("c"));
        var a = scheduler.Invoke(keeper, "a", 0.25f, () => Ran("a"));
        switch (deaths)
        {
            case "b cancelled by its handle":
                b.Cancel();
                break;
            case "c's owner destroyed":
                doomed.Destroy();
                break;
            case "every call after the first cancelled":
                foreach (var call in new[] { a, b, c, d })
                {
                    call.Cancel();
                }

                break;
        }

        var ticked = Host.TickedFrames;
        while (Host.Now < 2.0)
        {
            Host.SkipToNext(2.0);
        }

        Assert.Equal(expected, ran);
        Assert.Equal(0, scheduler.PendingCount);
        Assert.Equal(double.PositiveInfinity, scheduler.NextDue);

        // The last landing is the limit itself, where nothing is due.
        Assert.Equal(frames + 1, Host.TickedFrames - ticked);
    }

    private void Ran(string name) => ran.Add(FormattableString.Invariant($"{name}@{Host.Now}"));
}
