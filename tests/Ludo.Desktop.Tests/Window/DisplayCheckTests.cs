/*
 * Checks the message given when no X display can be used, and that no message comes when the
 * window should be tried. The variables' values and the answer of the opening attempt are passed
 * in, so no real display is touched.
 */
using Ludo.Desktop.Window;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// The rows without DISPLAY say that opening would succeed, so their message can only come from
    /// the missing variable.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("", "", true, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(null, "wayland-0", true, "DISPLAY is not set; the window needs an X display")]
    [InlineData(":99", null, false, "the X display ':99' cannot be opened")]
    [InlineData(":99", "wayland-0", false, "the X display ':99' cannot be opened")]
    public void Without_a_display_there_is_one_line_that_says_why(string? display, string? wayland, bool opens, string why)
    {
        var problem = DisplayCheck.Problem(display, wayland, _ => opens);

        Assert.NotNull(problem);
        Assert.StartsWith("no display found: ", problem, StringComparison.Ordinal);
        Assert.Contains(why, problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(":0", "wayland-0", true)]
    [InlineData("localhost:10.0", null, null)] // the X library is missing: the window may still try
    public void With_a_display_that_opens_or_cannot_be_asked_the_window_is_tried(string display, string? wayland, bool? opens)
    {
        var asked = new List<string>();

        var problem = DisplayCheck.Problem(display, wayland, name =>
        {
            asked.Add(name);
            return opens;
        });

        Assert.Null(problem);
        // The opener is asked exactly once, and with the DISPLAY value, even when WAYLAND_DISPLAY
        // is set too.
        Assert.Equal([display], asked);
    }
}
