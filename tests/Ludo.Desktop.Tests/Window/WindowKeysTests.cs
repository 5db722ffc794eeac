/*
 * Pins which keys the window acts on itself, and that WindowKeys and KeyMap never both give a
 * meaning to the same key.
 */
using Ludo.Desktop.Window;
using Raylib_cs;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

public sealed class WindowKeysTests
{
    [Theory]
    [InlineData(KeyboardKey.F11, true)]
    [InlineData(KeyboardKey.F12, false)]
    [InlineData(KeyboardKey.F10, false)]
    [InlineData(KeyboardKey.Escape, false)]
    [InlineData(KeyboardKey.Enter, false)]
    public void F11_alone_toggles_full_screen(KeyboardKey keyboard, bool toggles)
        => Assert.Equal(toggles ? WindowCommand.ToggleFullScreen : null, WindowKeys.ToCommand(keyboard));

    [Fact]
    public void No_key_of_the_window_is_also_a_key_of_the_game()
    {
        // Walks Raylib's whole key enumeration, so a key newly added to either mapping is checked
        // without a change here.
        foreach (var keyboard in Enum.GetValues<KeyboardKey>())
        {
            Assert.False(WindowKeys.ToCommand(keyboard) is not null && KeyMap.ToGame(keyboard) is not null, $"{keyboard} means something to both");
        }
    }
}
