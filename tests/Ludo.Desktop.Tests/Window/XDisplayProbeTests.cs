/*
 * Checks how an X display name is split into host and number, and that a malformed name gives null
 * from both Parse and CanOpen.
 */
using Ludo.Desktop.Window.X11;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

public sealed class XDisplayProbeTests
{
    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData(":1.0", "", 1)]
    [InlineData("unix:3", "unix", 3)]
    [InlineData("localhost:10.0", "localhost", 10)]
    [InlineData("[::1]:12", "[::1]", 12)]
    public void A_display_name_gives_its_host_and_number(string name, string host, int number)
        => Assert.Equal((host, number), XDisplayProbe.Parse(name));

    /// <summary>
    /// ":99999" has the right form, but its number is out of the accepted range.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData(":")]
    [InlineData(":x")]
    [InlineData(":-1")]
    [InlineData(":99999")]
    public void A_name_that_is_no_display_name_is_not_asked(string name)
    {
        Assert.Null(XDisplayProbe.Parse(name));
        Assert.Null(XDisplayProbe.CanOpen(name));
    }
}
