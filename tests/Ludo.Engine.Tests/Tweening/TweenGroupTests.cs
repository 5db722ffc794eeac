/*
 * Tests which tweens a manager call by id reaches and what it does to them. Tag makes a linear
 * tween from 0 to 1 over one second that writes its own slot of values and counts its end in
 * completions. A test tags some slots, advances the host, makes the call by id, and then reads the
 * slots and the returned number of tweens reached. While a first loop runs, a slot's value equals
 * the seconds its tween has been playing, so a frozen slot shows when it stopped.
 */
using Ludo.Engine.Tests.Support;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Tweening;

/// <summary>Tweens tagged with an id act as one group for kill, pause, play and toggle-pause.</summary>
public sealed class TweenGroupTests : EngineTest
{
    /// <summary>
    /// Indexed like completions by the slot given to Tag; a slot with no tween stays 0.
    /// </summary>
    private readonly float[] values = new float[3];
    private readonly int[] completions = new int[3];

    public TweenGroupTests()
        : base(ExactStep)
    {
    }

    private TweenManager Tweens => Context.Tweens;

    [Fact]
    public void KillByIdStopsTheWholeTagSilentlyAndLeavesOthers()
    {
        Tag(0, "ring");
        Tag(1, "ring");
        Tag(2, "bob");

        Host.RunFor(0.25f);
        var killed = Tweens.Kill("ring");
        // Long enough for "bob" to finish at 1, while the two "ring" slots must keep the 0.25 they
        // had when killed.
        Host.RunFor(2f);

        Assert.Equal(2, killed);
        Assert.Equal([0.25f, 0.25f, 1f], values);
        Assert.Equal([0, 0, 1], completions);
        Assert.False(Tweens.IsTweening("ring"));
    }

    [Fact]
    public void KillByIdNeverCallsBackEvenForAPendingDelayedCall()
    {
        var called = false;
        // A delayed call runs its action when its time is up, so killing it at 0.25 s must also
        // suppress that action.
        Tweens.DelayedCall(0.5f, () => called = true).SetId("later");

        Host.RunFor(0.25f);
        Tweens.Kill("later");
        Host.RunFor(1f);

        Assert.False(called);
    }

    [Fact]
    public void KillByIdWithCompleteFinishesTheTag()
    {
        Tag(0, "ring");

        Host.RunFor(0.25f);
        // No frame runs between this and the asserts, so the end value and the callback must both
        // come from the call itself.
        Tweens.Kill("ring", complete: true);

        Assert.Equal(1f, values[0]);
        Assert.Equal(1, completions[0]);
    }

    [Fact]
    public void PauseByIdFreezesTheTagUntilPlay()
    {
        Tag(0, "ring");
        Tag(1, "bob");

        Host.RunFor(0.25f);
        Assert.Equal(1, Tweens.Pause("ring"));
        Host.RunFor(0.25f);
        Assert.Equal((0.25f, 0.5f), (values[0], values[1]));
        // A paused tween still counts as tweening; only its time stands still.
        Assert.True(Tweens.IsTweening("ring"));

        Assert.Equal(1, Tweens.Play("ring"));
        Host.RunFor(0.25f);
        Assert.Equal((0.5f, 0.75f), (values[0], values[1]));
    }

    [Fact]
    public void TogglePauseFlipsEveryTweenOfTheTag()
    {
        // The tag starts mixed, and the toggle flips each tween by its own state: slot 0 starts
        // playing and goes from 0 to 0.25, slot 1 pauses and stays at 0.25. Both count as reached.
        Tag(0, "ring").Pause();
        Tag(1, "ring");
        Tag(2, "bob");

        Host.RunFor(0.25f);
        Assert.Equal(2, Tweens.TogglePause("ring"));
        Host.RunFor(0.25f);

        Assert.Equal([0.25f, 0.25f, 0.5f], values);
    }

    [Fact]
    public void EachTogglePlaysAPausedTagOrPausesAPlayingOne()
    {
        Tag(0, "ring").Pause();

        Host.RunFor(0.25f);
        Assert.Equal(0f, values[0]);

        Tweens.TogglePause("ring");
        Host.RunFor(0.25f);
        Assert.Equal(0.25f, values[0], 5);

        Tweens.TogglePause("ring");
        Host.RunFor(0.25f);
        Assert.Equal(0.25f, values[0], 5);
    }

    [Fact]
    public void IdsCompareByValueSoATextIdMadeTwiceIsOneTag()
    {
        // Joined at run time, so this string is a different object from the literal used below;
        // matching by reference would miss it.
        Tag(0, string.Concat("goti", "Rotate"));
        Tag(1, 7);

        Assert.Equal(1, Tweens.Pause("gotiRotate"));
        Assert.Equal(1, Tweens.Pause(7));
        // The number 7 and the text "7" are not equal, so this reaches nothing.
        Assert.Equal(0, Tweens.Pause("7"));
    }

    [Fact]
    public void AnEndlessPausedTagStaysWhereItWas()
    {
        var tween = Tag(0, "gotiRotate").SetLoops(-1, LoopType.Incremental);
        tween.Pause();

        Host.RunFor(5f);
        Tweens.TogglePause("gotiRotate");
        // The 5 s spent paused add nothing. After the toggle, 1.25 s of an incremental loop of one
        // unit per second gives 1.25, past the end of the first loop.
        Host.RunFor(1.25f);

        Assert.Equal(1.25f, values[0], 5);
    }

    [Theory]
    [InlineData("given after it was added", 1)]
    [InlineData("changed to another", 0)]
    [InlineData("taken into a sequence", 0)]
    [InlineData("given before it was added", 1)]
    public void AnIdReachesTheTweensThatCarryItAtTheTopLevel(string how, int reached)
    {
        var value = 0f;
        Tween tween;
        switch (how)
        {
            case "given before it was added":
                // The id is set before the manager knows the tween, so Add has to pick it up.
                tween = Tweens.Add(new ValueTween<float>(() => value, v => value = v, 1f, 1f, (a, b, t) => a + ((b - a) * t)).SetId("ring"));
                break;
            case "changed to another":
                tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetId("ring").SetId("bob");
                break;
            case "taken into a sequence":
                // Tagged while at the top level, then moved into a sequence, after which the id no
                // longer reaches it.
                tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetId("ring");
                Tweens.Sequence().Append(tween);
                break;
            default:
                tween = Tweens.To(() => value, v => value = v, 1f, 1f);
                // A frame passes first, so the id is given to a tween the manager is already
                // running.
                Host.Tick();
                tween.SetId("ring");
                break;
        }

        // Must be read before Kill, which empties the tag.
        Assert.Equal(reached == 1, Tweens.IsTweening("ring"));
        Assert.Equal(reached, Tweens.Kill("ring"));
        Assert.Equal(reached == 1, tween.IsKilled);
    }

    [Fact]
    public void ManyTweensComingAndGoingUnderOneIdLeaveOnlyTheLiveOnes()
    {
        var value = 0f;
        for (var i = 0; i < 50; i++)
        {
            Tweens.To(() => value, v => value = v, 1f, 0.125f).SetId("flash");
            // The 0.125 s tween ends in the first frame, and the second frame gives the manager a
            // step in which to let it go.
            Host.RunFrames(2);
        }

        var last = Tweens.To(() => value, v => value = v, 1f, 1f).SetId("flash");

        // A count above 1 would mean that ended tweens were still held under the id.
        Assert.Equal(1, Tweens.Pause("flash"));
        Assert.True(last.IsPaused);
    }

    [Fact]
    public void KillAllStopsEveryTweenSilently()
    {
        Tag(0, "a");
        Tag(1, "b");

        // Called before any frame has run, so the values must still be 0 after two more seconds.
        Tweens.KillAll();
        Host.RunFor(2f);

        Assert.Equal([0f, 0f, 0f], values);
        Assert.Equal([0, 0, 0], completions);
        Assert.Equal(0, Tweens.Count);
    }

    private Tween Tag(int index, object id)
        => Tweens.To(() => values[index], v => values[index] = v, 1f, 1f)
            .SetEase(Ease.Linear)
            .SetId(id)
            .OnComplete(() => completions[index]++);
}
