/*
 * Checks how a sequence lays child tweens, intervals and callbacks on one timeline, and how
 * delays, loops, kills, unscaled time and nesting act on it. A test builds a sequence through
 * Tweens, advances the host by frames, then compares the events list or a tweened value with what
 * the timeline predicts. Step makes a tween whose completion calls Mark, and Mark stores a name
 * with Host.Now, so the list proves order as well as time. The times are multiples of the 0.125 s
 * frame, which binary floating point holds exactly, so events are compared without a tolerance.
 */
using Ludo.Engine.Tests.Support;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Tweening;

public sealed class SequenceTests : EngineTest
{
    /// <summary>
    /// Filled in call order. xUnit builds a new instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<(string What, double At)> events = [];

    public SequenceTests()
        : base(ExactStep)
    {
    }

    private TweenManager Tweens => Context.Tweens;

    [Fact]
    public void AppendJoinInsertIntervalAndCallbacksLandOnTheirTimes()
    {
        // Timeline: "a" fills 0 to 0.5 and "joined" starts beside it at 0. The interval moves the
        // end to 0.75, where the callback sits, and "b" runs from there to 1. Insert takes an
        // absolute time, so "inserted" runs 0.125 to 0.375 without moving the end.
        var sequence = Tweens.Sequence()
            .Append(Step("a", 0.5f))
            .Join(Step("joined", 0.25f))
            .AppendInterval(0.25f)
            .AppendCallback(() => Mark("after interval"))
            .Append(Step("b", 0.25f))
            .Insert(0.125f, Step("inserted", 0.25f))
            .InsertCallback(0.375f, () => Mark("inserted callback"));
        sequence.OnComplete(() => Mark("sequence"));

        Assert.Equal(1f, sequence.Duration);
        Host.RunFor(2f);

        // The list is compared in order, so ties matter: at 0.375 the tween's completion precedes
        // the callback, and at 1.0 "b" completes before the sequence does.
        Assert.Equal(
            [
                ("joined", 0.25),
                ("inserted", 0.375),
                ("inserted callback", 0.375),
                ("a", 0.5),
                ("after interval", 0.75),
                ("b", 1.0),
                ("sequence", 1.0),
            ],
            events);
    }

    [Fact]
    public void AppendedTweensRunOneAfterTheOther()
    {
        var first = 0f;
        var second = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(() => first, v => first = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => second, v => second = v, 1f, 0.5f).SetEase(Ease.Linear));

        Host.RunFor(0.25f);
        Assert.Equal((0.5f, 0f), (first, second));

        // At 0.75 s in total the second tween is 0.25 s into its 0.5 s, so it stands at 0.5 while
        // the first rests on its end.
        Host.RunFor(0.5f);
        Assert.Equal((1f, 0.5f), (first, second));
    }

    [Fact]
    public void AChildDelayPushesItsStartAndTheSequenceLength()
    {
        var sequence = Tweens.Sequence()
            .Append(Step("a", 0.25f))
            .Append(Step("delayed", 0.25f).SetDelay(0.25f));

        // 0.25 for "a", then a 0.25 delay and 0.25 of running: the delay counts towards the
        // length.
        Assert.Equal(0.75f, sequence.Duration);
        Host.RunFor(1f);

        Assert.Equal([("a", 0.25), ("delayed", 0.75)], events);
    }

    [Fact]
    public void ACallbackAtTimeZeroRunsOnTheFirstFrame()
    {
        Tweens.Sequence().AppendCallback(() => Mark("zero")).AppendInterval(0.5f);

        // One frame moves time from 0 to 0.125, so a callback placed at zero is recorded at 0.125.
        Host.Tick();

        Assert.Equal([("zero", 0.125)], events);
    }

    [Fact]
    public void ASequenceOfOnlyCallbacksRunsThemOnceAndCompletes()
    {
        // The sequence has no length, so one frame covers it all: callbacks in the order appended,
        // then the completion.
        var sequence = Tweens.Sequence().AppendCallback(() => Mark("one")).AppendCallback(() => Mark("two"));
        sequence.OnComplete(() => Mark("done"));

        Host.RunFor(1f);

        Assert.Equal([("one", 0.125), ("two", 0.125), ("done", 0.125)], events);
    }

    [Fact]
    public void TweensPlacedInASequenceAreRunByTheSequenceAlone()
    {
        var value = 0f;
        var child = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear);
        // Append takes the child out of the manager's own count, which leaves the sequence as the
        // one entry. Were the manager still running the child too, value would have reached 1 by
        // 0.5 s.
        Tweens.Sequence().AppendInterval(0.5f).Append(child);

        Host.RunFor(0.5f);

        Assert.Equal(0f, value);
        Assert.Equal(1, Tweens.Count);
    }

    [Fact]
    public void ALoopingSequenceRunsItsCallbacksEveryLoop()
    {
        var sequence = Tweens.Sequence()
            .Append(Step("a", 0.25f))
            .AppendCallback(() => Mark("end of loop"));
        // Three loops of 0.25 s end at 0.25, 0.5 and 0.75. A callback on the loop boundary belongs
        // to the loop that is ending, and the completion waits for the last loop.
        sequence.SetLoops(3).OnComplete(() => Mark("sequence"));

        Host.RunFor(2f);

        Assert.Equal(
            [
                ("a", 0.25), ("end of loop", 0.25),
                ("a", 0.5), ("end of loop", 0.5),
                ("a", 0.75), ("end of loop", 0.75),
                ("sequence", 0.75),
            ],
            events);
    }

    [Fact]
    public void AYoyoSequenceRunsItsTweensBackwardsOnOddLoops()
    {
        var value = 0f;
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear));
        sequence.SetLoops(2, LoopType.Yoyo);

        // 0.75 s is 0.25 s into the backward loop, so the value has come down from 1 to 0.5;
        // another 0.125 s brings it to 0.25.
        Host.RunFor(0.75f);
        Assert.Equal(0.5f, value, 5);

        Host.RunFor(0.125f);
        Assert.Equal(0.25f, value, 5);

        Host.RunFor(1f);
        Assert.Equal(0f, value, 5);
    }

    [Fact]
    public void AnEndlessSequenceKeepsLooping()
    {
        var sequence = Tweens.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => Mark("tick"));
        sequence.SetLoops(-1);

        // 10 s / 0.25 s gives 40 ticks, the last one landing on the final frame.
        Host.RunFor(10f);

        Assert.Equal(40, events.Count);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void KillingASequenceKillsItsTweensAndSkipsItsCallbacks()
    {
        var sequence = Tweens.Sequence()
            .Append(Step("a", 0.5f))
            .AppendCallback(() => Mark("callback"));
        sequence.OnComplete(() => Mark("sequence"));

        // Stops before "a" would end at 0.5, so an empty list later shows that the kill reached
        // the child as well as the callbacks.
        Host.RunFor(0.25f);
        sequence.Kill();
        Host.RunFor(2f);

        Assert.Empty(events);
    }

    [Fact]
    public void ASequenceOnUnscaledTimeRunsWhileTheGameIsFrozen()
    {
        var sequence = Tweens.Sequence()
            .Append(Step("a", 0.25f))
            .Append(Step("b", 0.25f));
        // Set on the sequence alone; the children follow its time and need no setting of their
        // own.
        sequence.SetUpdate(true);
        Context.Clock.TimeScale = 0f;

        Host.RunFor(1f);

        Assert.Equal(["a", "b"], events.Select(e => e.What));
    }

    [Fact]
    public void ASequenceCanHoldASequence()
    {
        // The inner sequence takes 0.25 to 0.5 of the outer one, so its callback at inner time
        // 0.25 lands at 0.5 and "after" ends at 0.75.
        var inner = Tweens.Sequence().Append(Step("inner", 0.25f)).AppendCallback(() => Mark("inner callback"));
        Tweens.Sequence().AppendInterval(0.25f).Append(inner).Append(Step("after", 0.25f));

        Host.RunFor(2f);

        Assert.Equal([("inner", 0.5), ("inner callback", 0.5), ("after", 0.75)], events);
    }

    /// <summary>
    /// Each call captures its own dummy variable, so steps can overlap without disturbing each
    /// other; only the completion is of interest.
    /// </summary>
    private Tween Step(string name, float duration)
    {
        var dummy = 0f;
        return Tweens.To(() => dummy, v => dummy = v, 1f, duration).OnComplete(() => Mark(name));
    }

    private void Mark(string what) => events.Add((what, Host.Now));
}
