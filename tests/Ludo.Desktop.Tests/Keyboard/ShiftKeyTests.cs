/*
 * Checks that KeyMap turns the left and the right shift key into the same Key.Shift the game
 * reads.
 */
using Ludo.Desktop.Window;
using Raylib_cs;
using Xunit;
using Key = Ludo.Engine.Input.Key;

namespace Ludo.Desktop.Tests.Keyboard;

public sealed class ShiftKeyTests
{
    [Theory]
    [InlineData(KeyboardKey.LeftShift)]
    [InlineData(KeyboardKey.RightShift)]
    public void Either_shift_key_is_the_shift_that_turns_Tab_back(KeyboardKey keyboard)
        => Assert.Equal(Key.Shift, KeyMap.ToGame(keyboard));
}
