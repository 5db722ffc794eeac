/*
 * Checks when a window may skip ticking or drawing to save work while its picture stands still.
 * IdleFrames is told of ticks and draws through Ticked and Drawn, and answers from those times in
 * ShouldTick, ShouldDraw and IsCalm. The tests pass in the time themselves, so no real waiting
 * happens. The two theories try one frame each, and the last two tests run a loop of frames as a
 * window would.
 */
using Ludo.Desktop.Window;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

public sealed class IdleFramesTests
{
    private const double Frame = 1.0 / 60.0;
    private const double Never = double.PositiveInfinity;

    /// <summary>
    /// Whether a frame ticks, from a window whose picture last changed at 0 and last ticked
    /// <paramref name="sinceTick"/> seconds before <paramref name="now"/>.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.017, false, false, Never, true)]
    [InlineData(IdleFrames.CalmAfter - 0.001, 0.017, false, false, Never, true)]
    [InlineData(IdleFrames.CalmAfter + 0.01, 0.017, false, false, Never, false)]
    [InlineData(5.0, IdleFrames.Heartbeat - 0.001, false, false, Never, false)]
    [InlineData(5.0, IdleFrames.Heartbeat, false, false, Never, true)]
    [InlineData(5.0, 0.017, true, false, Never, true)]
    [InlineData(5.0, 0.017, false, true, Never, true)]
    [InlineData(5.0, 0.017, false, false, 5.0, true)]
    [InlineData(5.0, 0.017, false, false, 4.0, true)]
    [InlineData(5.0, 0.017, false, false, 5.01, false)]
    public void A_moving_window_ticks_every_frame_and_a_calm_one_only_for_input_a_change_of_window_something_due_or_its_heartbeat(
        double now, double sinceTick, bool inputSeen, bool windowChanged, double dueAt, bool ticks)
    {
        // The tick reports no change and no input, so the picture stays unchanged since 0 and now
        // is also how long the window has been still.
        var frames = new IdleFrames(0.0);
        frames.Ticked(now - sinceTick, pictureChanged: false, inputSeen: false);

        Assert.Equal(ticks, frames.ShouldTick(now, inputSeen, windowChanged, dueAt));
    }

    /// <summary>
    /// Half a second after a draw is too soon for a repaint, while RedrawEvery itself is enough; a
    /// hidden window skips even that repaint, and only a screenshot gets it drawn.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, true, 0.5, true)]
    [InlineData(false, true, false, false, true, 0.5, true)]
    [InlineData(false, false, true, false, true, 0.5, true)]
    [InlineData(false, false, false, true, true, 0.5, true)]
    [InlineData(false, false, false, false, true, 0.5, false)]
    [InlineData(false, false, false, false, true, IdleFrames.RedrawEvery, true)]
    [InlineData(true, true, true, false, false, IdleFrames.RedrawEvery, false)]
    [InlineData(false, false, false, true, false, 0.5, true)]
    public void A_frame_is_drawn_when_it_changed_input_came_the_window_changed_or_the_repaint_is_due_and_a_hidden_window_only_for_its_screenshot(
        bool pictureChanged, bool inputSeen, bool windowChanged, bool screenshotDue, bool visible, double sinceDraw, bool drawn)
    {
        var frames = new IdleFrames(0.0);
        frames.Drawn(10.0);

        Assert.Equal(drawn, frames.ShouldDraw(10.0 + sinceDraw, pictureChanged, inputSeen, windowChanged, screenshotDue, visible));
    }

    [Fact]
    public void A_still_window_calms_ticks_on_its_heartbeat_draws_only_its_repaints_and_wakes_in_the_frame_input_comes()
    {
        // The extra 0.2 s leaves room for repaints that slip to the next frame, so the last one is
        // not lost at the end of the run.
        const double End = 10.2;
        var frames = new IdleFrames(0.0);
        var (ticks, draws) = (0, 0);
        var lastTickAt = 0.0;
        for (var now = 0.0; now < End; now += Frame)
        {
            if (frames.ShouldTick(now, false, false, Never))
            {
                ticks++;
                lastTickAt = now;
                frames.Ticked(now, pictureChanged: false, inputSeen: false);
            }

            if (frames.ShouldDraw(now, false, false, false, false, visible: true))
            {
                draws++;
                frames.Drawn(now);
            }
        }

        // The calm comes after a quarter of a second; from then on about one tick in each heartbeat.
        var calmTicks = (End - IdleFrames.CalmAfter) / IdleFrames.Heartbeat;
        // A heartbeat tick waits for the first frame at or after its time, so there may be fewer
        // than the exact quotient; the upper bound adds the 15 or so frames that tick before the
        // calm.
        Assert.InRange(ticks, calmTicks * 0.7, (IdleFrames.CalmAfter / Frame) + calmTicks + 2);
        Assert.True(ticks < 200, $"{ticks} ticks in ten still seconds");
        // Each repaint is timed from the one before, and the first from the start time, so only
        // whole intervals count.
        Assert.Equal((int)(End / IdleFrames.RedrawEvery), draws);
        Assert.True(frames.IsCalm(End));

        // The player moves the mouse: that very frame ticks and is drawn, and the window is awake again.
        var touch = lastTickAt + (IdleFrames.Heartbeat / 2);
        // Half a heartbeat after the last tick the heartbeat is not yet due, so only the input can
        // cause this tick.
        Assert.True(frames.ShouldTick(touch, inputSeen: true, false, Never));
        frames.Ticked(touch, pictureChanged: false, inputSeen: true);
        Assert.True(frames.ShouldDraw(touch, false, inputSeen: true, false, false, visible: true));
        // Input restarts the time to calm, so the next frame ticks with no input of its own.
        Assert.False(frames.IsCalm(touch + Frame));
        Assert.True(frames.ShouldTick(touch + Frame, false, false, Never));
    }

    [Fact]
    public void A_picture_that_keeps_changing_never_calms()
    {
        var frames = new IdleFrames(0.0);
        for (var now = 0.0; now < 5.0; now += Frame)
        {
            // Each reported change restarts the time to calm, so this holds far beyond CalmAfter.
            Assert.True(frames.ShouldTick(now, false, false, Never), $"no tick at {now:0.000} s");
            frames.Ticked(now, pictureChanged: true, inputSeen: false);
        }

        Assert.False(frames.IsCalm(5.0));
    }
}
