/*
 * Checks that a normal frame time passes through unchanged, a long one is cut to MaxStep, and a
 * negative, NaN or infinite one becomes zero.
 */
using Ludo.Desktop.Window;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

public sealed class FrameTimerTests
{
    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(2.5f, FrameTimer.MaxStep)]
    [InlineData(0f, 0f)]
    [InlineData(-0.01f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_frame_advances_the_game_by_its_time_but_never_by_a_long_stall(float real, float step)
        => Assert.Equal(step, FrameTimer.Step(real));
}
