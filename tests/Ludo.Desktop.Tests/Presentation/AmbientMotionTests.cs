/*
 * Drives AmbientMotion on a hand-moved clock and checks when joined loops are told to rest and to
 * wake. Time passes only through Step, which advances one frame and then reports input and
 * visibility; Run repeats it with no input. CountingLoop tallies the calls, so the pairs compared
 * are (rests, wakes). xUnit builds a new instance for each test, so the first loop starts joined
 * with both counts at zero.
 */
using Ludo.Engine.Time;
using Ludo.Game.Presentation;
using Xunit;

namespace Ludo.Desktop.Tests.Presentation;

/// <summary>When the decorative loops rest and wake, on a clock the test moves.</summary>
public sealed class AmbientMotionTests
{
    private const float Frame = 1f / 60f;

    private readonly FrameClock clock = new();
    private readonly AmbientMotion motion;
    private readonly CountingLoop first = new();

    public AmbientMotionTests()
    {
        motion = new AmbientMotion(clock);
        motion.Join(first);
    }

    [Fact]
    public void The_loops_rest_once_after_the_quiet_time_and_wake_at_once_on_input()
    {
        // Stopping 0.1 s short and then running 0.2 s leaves about six frames on each side of the
        // limit, so rounding in Run can't decide the result.
        Run(AmbientMotion.RestAfter - 0.1f);
        Assert.Equal((0, 0), (first.Rests, first.Wakes));
        Assert.False(motion.IsResting);

        Run(0.2f);
        Assert.True(motion.IsResting);
        // Thirty more quiet seconds must leave the count at one: Rest comes on the change, not on
        // each resting frame.
        Run(30f);
        Assert.Equal((1, 0), (first.Rests, first.Wakes));

        Step(playerActive: true);
        Assert.False(motion.IsResting);
        Assert.Equal((1, 1), (first.Rests, first.Wakes));

        // Input starts the quiet time afresh.
        Run(AmbientMotion.RestAfter - 0.1f);
        Assert.False(motion.IsResting);
        Run(0.2f);
        Assert.Equal((2, 1), (first.Rests, first.Wakes));
    }

    [Fact]
    public void A_loop_that_comes_on_screen_wakes_the_others_and_starts_the_quiet_time_afresh()
    {
        Run(AmbientMotion.RestAfter + 1f);
        Assert.True(motion.IsResting);

        var second = new CountingLoop();
        motion.Join(second);

        Assert.False(motion.IsResting);
        Assert.Equal((1, 1), (first.Rests, first.Wakes));
        // The newcomer counts as moving already, so joining wakes the others but gives it no Wake
        // call.
        Assert.Equal((0, 0), (second.Rests, second.Wakes));
        Run(AmbientMotion.RestAfter - 0.1f);
        Assert.False(motion.IsResting);
        Run(0.2f);
        Assert.Equal((1, 0), (second.Rests, second.Wakes));
        Assert.Equal((2, 1), (first.Rests, first.Wakes));
    }

    [Fact]
    public void A_hidden_window_rests_at_once_and_coming_back_into_view_wakes_it()
    {
        Run(1f);
        Step(playerActive: false, visible: false);
        Assert.True(motion.IsResting);
        Run(60f, visible: false);
        Assert.Equal((1, 0), (first.Rests, first.Wakes));

        Step(playerActive: false, visible: true);
        Assert.False(motion.IsResting);
        Assert.Equal((1, 1), (first.Rests, first.Wakes));
        // A minute out of sight must not count as quiet time already used; the return to view
        // starts it afresh.
        Run(AmbientMotion.RestAfter - 0.1f);
        Assert.False(motion.IsResting);
    }

    [Fact]
    public void A_loop_that_left_is_neither_put_to_rest_nor_woken()
    {
        motion.Leave(first);
        Assert.Equal(0, motion.Count);

        Run(AmbientMotion.RestAfter + 1f);
        // Input after the quiet time is what would wake a joined loop, so the zeros below cover
        // both calls.
        Step(playerActive: true);

        Assert.Equal((0, 0), (first.Rests, first.Wakes));
    }

    private void Run(float seconds, bool visible = true)
    {
        // Runs whole frames until the sum reaches the wanted time, so it may overshoot by up to a
        // frame; 0.2 s takes about 12 steps.
        for (var t = 0f; t < seconds; t += Frame)
        {
            Step(playerActive: false, visible);
        }
    }

    private void Step(bool playerActive, bool visible = true)
    {
        // The clock moves first, so Observe judges a time that includes this frame.
        clock.Advance(Frame);
        motion.Observe(playerActive, visible);
    }

    private sealed class CountingLoop : IAmbientLoop
    {
        public int Rests { get; private set; }

        public int Wakes { get; private set; }

        public void Rest() => Rests++;

        public void Wake() => Wakes++;
    }
}
