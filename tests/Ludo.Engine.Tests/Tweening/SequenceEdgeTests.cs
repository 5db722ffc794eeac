/*
 * Tests the corners of sequences: looping children, delays, early completion, pausing by id, joins
 * after an interval, and restarts. Mark adds a name and the host's time to one list, and steps of
 * 1/8 s keep those times exact enough to compare directly. Sequences are only set up by the
 * chained calls; the host's run moves them on.
 */
using Ludo.Engine.Tests.Support;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Tweening;

public sealed class SequenceEdgeTests : EngineTest
{
    private readonly List<(string What, double At)> events = [];
    private float value;

    public SequenceEdgeTests()
        : base(ExactStep)
    {
    }

    private TweenManager Tweens => Context.Tweens;

    [Fact]
    public void AChildsOwnLoopsTakeTheirFullTimeInTheSequence()
    {
        // Two yoyo loops of 0.25 s take 0.5 s: the value is at 1 halfway and back at 0 when the
        // callback after it runs.
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.25f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo))
            .AppendCallback(() => Mark("after"));

        Assert.Equal(0.5f, sequence.Duration);
        Host.RunFor(0.25f);
        Assert.Equal(1f, value, 5);

        Host.RunFor(0.5f);
        Assert.Equal(0f, value);
        Assert.Equal([("after", 0.5)], events);
    }

    [Fact]
    public void ADelayOnTheSequenceHoldsEverythingInIt()
    {
        // The callback at the very start of the time line must wait for the delay too, though
        // SetDelay is called last.
        Tweens.Sequence()
            .AppendCallback(() => Mark("start"))
            .AppendInterval(0.25f)
            .AppendCallback(() => Mark("end"))
            .SetDelay(0.5f);

        Host.RunFor(2f);

        Assert.Equal([("start", 0.5), ("end", 0.75)], events);
    }

    [Fact]
    public void CompletingASequenceEarlyRunsWhatIsLeftOnceAndSetsEveryEndValue()
    {
        var second = 0f;
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.5f))
            .AppendCallback(() => Mark("middle"))
            .Append(Tweens.To(() => second, v => second = v, 2f, 0.5f))
            .AppendCallback(() => Mark("end"));
        sequence.OnComplete(() => Mark("sequence"));

        // Stops halfway through the first tween, so both tweens, both callbacks and the sequence's
        // own end are left for Complete. The later run would show any of them coming twice.
        Host.RunFor(0.25f);
        sequence.Complete();
        Host.RunFor(2f);

        Assert.Equal((1f, 2f), (value, second));
        Assert.Equal(["middle", "end", "sequence"], events.Select(e => e.What));
    }

    [Fact]
    public void PausingASequenceByIdHoldsItsTimeLine()
    {
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("end"))
            .SetId("popup");

        Host.RunFor(0.25f);
        Tweens.Pause("popup");
        Host.RunFor(1f);
        Tweens.Play("popup");
        Host.RunFor(1f);

        // The time line had run 0.25 s, stood still for 1 s and needed 0.25 s more, which gives
        // 1.5 s.
        Assert.Equal([("end", 1.5)], events);
    }

    [Fact]
    public void JoinAfterAnIntervalStartsWithTheInterval()
    {
        // Join starts with the item added last, here the interval at 0 s. The tween therefore ends
        // at 0.25 s, inside the interval, and the duration stays 0.5 s.
        var sequence = Tweens.Sequence()
            .AppendInterval(0.5f)
            .Join(Tweens.To(() => value, v => value = v, 1f, 0.25f).OnComplete(() => Mark("joined")));

        Host.RunFor(1f);

        Assert.Equal(0.5f, sequence.Duration);
        Assert.Equal([("joined", 0.25)], events);
    }

    [Fact]
    public void ARestartingSequenceStartsItsTweensFromTheirFirstStartEveryLoop()
    {
        value = 2f;
        var sequence = Tweens.Sequence().Append(Tweens.To(() => value, v => value = v, 4f, 0.5f).SetEase(Ease.Linear));
        sequence.SetLoops(3);

        // This is halfway through the second loop: from the first start of 2 the value is 3,
        // whereas a loop that began from the 4 just reached would stand still.
        Host.RunFor(0.75f);
        Assert.Equal(3f, value, 5);

        Host.RunFor(5f);
        Assert.Equal(4f, value);
    }

    /// <summary>
    /// Host.Now is read as the callback runs, so the time is that of the frame it is heard in.
    /// </summary>
    private void Mark(string what) => events.Add((what, Host.Now));
}
