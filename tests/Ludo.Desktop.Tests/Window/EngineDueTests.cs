/*
 * Checks how many real seconds a calm window may wait before the engine needs its next tick. Each
 * test gives a live engine some work, such as a delayed call, a tween, a coroutine or a tap, and
 * reads the wait from EngineDue. Positive infinity means nothing is waiting, and zero means tick
 * now.
 */
using System.Collections;
using Ludo.Desktop.Window;
using Ludo.Engine.Hosting;
using Ludo.Engine.Routines;
using Ludo.Engine.Scene;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

/// <summary>When a calm window must tick next, from a real engine on its own clock.</summary>
public sealed class EngineDueTests
{
    private readonly EngineContext context = new();
    private readonly Probe probe;

    public EngineDueTests()
    {
        // The clock has already run when a test starts, so a deadline given as clock time instead
        // of time left would not match.
        context.Tick(1f);
        probe = new SceneObject(context, "Probe").AddComponent<Probe>();
        context.Tick(0.5f);
    }

    [Fact]
    public void Nothing_waiting_is_never_due()
        => Assert.Equal(double.PositiveInfinity, EngineDue.Seconds(context));

    /// <summary>
    /// The wait is the delay divided by the rate: 2.5 s at double speed is 1.25 s, and a stopped
    /// clock never gets there.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.5)]
    [InlineData(2f, 1.25)]
    [InlineData(0.5f, 5.0)]
    [InlineData(0f, double.PositiveInfinity)]
    public void A_delayed_call_is_due_in_real_time_at_the_clocks_rate(float timeScale, double seconds)
    {
        probe.Invoke(() => { }, 2.5f);
        context.Clock.TimeScale = timeScale;

        Assert.Equal(seconds, EngineDue.Seconds(context), 6);
    }

    [Fact]
    public void A_tween_is_due_at_its_start_and_an_unscaled_wait_in_real_time_whatever_the_rate()
    {
        var x = 0f;
        context.Tweens.To(() => x, v => x = v, 1f, 3f).SetDelay(0.75f);
        Assert.Equal(0.75, EngineDue.Seconds(context), 3);

        // With the game clock stopped, the unscaled wait still runs out after 0.4 real seconds.
        context.Clock.TimeScale = 0f;
        probe.StartCoroutine(WaitUnscaled(0.4f));
        Assert.Equal(0.4, EngineDue.Seconds(context), 3);
    }

    [Fact]
    public void The_earliest_of_everything_and_the_extra_deadline_counts()
    {
        probe.Invoke(() => { }, 2f);
        Assert.Equal(0.3, EngineDue.Seconds(context, extraUnscaled: 0.3), 6);
        Assert.Equal(2.0, EngineDue.Seconds(context, extraUnscaled: 9.0), 6);
    }

    [Fact]
    public void Waiting_input_or_a_routine_that_waits_for_a_frame_is_due_at_once()
    {
        context.Input.QueueTap(new System.Numerics.Vector2(1f, 2f));
        Assert.Equal(0, EngineDue.Seconds(context));

        // The tick uses up the queued tap, so nothing is waiting again before the routine starts.
        context.Tick(0.016f);
        Assert.Equal(double.PositiveInfinity, EngineDue.Seconds(context));

        probe.StartCoroutine(EveryFrame());
        Assert.Equal(0, EngineDue.Seconds(context));
    }

    private static IEnumerator WaitUnscaled(float seconds)
    {
        yield return Wait.SecondsUnscaled(seconds);
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return Wait.NextFrame;
        }
    }

    private sealed class Probe : Component
    {
    }
}
