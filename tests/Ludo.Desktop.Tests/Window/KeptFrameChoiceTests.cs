/*
 * Checks that only "off" or "0" turns the kept frame off, whatever the case or outer spaces, while
 * unset and unknown values leave it on.
 */
using Ludo.Desktop.Window;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

public sealed class KeptFrameChoiceTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("on", true)]
    [InlineData("1", true)]
    [InlineData("maybe", true)]
    [InlineData("off", false)]
    [InlineData(" OFF ", false)]
    [InlineData("0", false)]
    public void The_last_frame_is_kept_unless_the_setting_turns_it_off(string? setting, bool wanted)
        => Assert.Equal(wanted, KeptFrameChoice.Wanted(setting));
}
