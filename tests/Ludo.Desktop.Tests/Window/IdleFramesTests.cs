using Ludo.Desktop.Window;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

public sealed class IdleFramesTests
{
    private const int Idle = IdleFrames.IdleDrawEvery;

    [Theory]
    [InlineData(false, false, false, false, 1, false)]
    [InlineData(false, false, false, false, Idle - 1, false)]
    [InlineData(false, false, false, false, Idle, true)]
    [InlineData(false, false, false, false, Idle + 40, true)]
    [InlineData(true, false, false, false, 1, true)]
    [InlineData(false, true, false, false, 1, true)]
    [InlineData(false, false, true, false, 1, true)]
    [InlineData(false, false, false, true, 1, true)]
    [InlineData(true, true, true, true, 1, true)]
    public void A_frame_is_drawn_when_its_picture_changed_input_arrived_the_window_changed_a_screenshot_is_due_or_the_idle_rate_comes_round(
        bool pictureChanged, bool inputSeen, bool windowChanged, bool screenshotDue, int framesSinceDraw, bool drawn)
        => Assert.Equal(drawn, IdleFrames.ShouldDraw(pictureChanged, inputSeen, windowChanged, screenshotDue, framesSinceDraw));

    [Fact]
    public void A_still_window_draws_about_ten_frames_a_second_at_sixty()
    {
        var drawn = 0;
        var since = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            since++;
            if (IdleFrames.ShouldDraw(false, false, false, false, since))
            {
                drawn++;
                since = 0;
            }
        }

        Assert.Equal(10, drawn);
    }
}
