/*
 * Checks the size the window first opens at, with worked monitor sizes and then with a sweep over
 * many monitors that tests the rule itself.
 */
using Ludo.Desktop.Window;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

public sealed class DefaultWindowSizeTests
{
    /// <summary>
    /// Sizes go in steps of 9 x 16: a width of 400 holds 44 steps, which gives 396 x 704.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, 486, 864)]
    [InlineData(1920, 1080, 513, 912)]
    [InlineData(2560, 1440, 684, 1216)]
    [InlineData(3840, 2160, 1026, 1824)]
    [InlineData(1366, 768, 360, 640)]
    [InlineData(1080, 1920, 918, 1632)] // a monitor turned on its side
    [InlineData(400, 1600, 396, 704)] // so narrow that the width decides
    [InlineData(8, 8, 8, 8)] // smaller than one step: the monitor itself
    [InlineData(0, 0, 540, 960)] // not known
    [InlineData(1920, -1, 540, 960)]
    public void The_window_opens_as_the_largest_portrait_that_fits_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
        => Assert.Equal((width, height), DefaultWindowSize.For(monitorWidth, monitorHeight));

    [Fact]
    public void On_any_monitor_the_window_is_nine_by_sixteen_within_the_height_share_and_one_step_more_would_not_be()
    {
        // The sweep starts well above one step, since a tiny monitor gets its own size back and 8
        // x 8 would fail the ratio check.
        for (var monitorWidth = 160; monitorWidth <= 4000; monitorWidth += 97)
        {
            for (var monitorHeight = 160; monitorHeight <= 4000; monitorHeight += 89)
            {
                var (width, height) = DefaultWindowSize.For(monitorWidth, monitorHeight);
                var at = $"on {monitorWidth} x {monitorHeight}: {width} x {height}";
                Assert.True(width * 16 == height * 9, $"not 9:16 {at}");
                Assert.True(width <= monitorWidth && height <= monitorHeight * DefaultWindowSize.HeightShare, $"too large {at}");
                // One more step must break at least one limit, which proves the size is the
                // largest and not merely one that fits.
                Assert.True(width + 9 > monitorWidth || height + 16 > monitorHeight * DefaultWindowSize.HeightShare, $"could be larger {at}");
            }
        }
    }
}
