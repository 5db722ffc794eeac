/*
 * Checks the translation from Raylib keyboard keys to the game's own keys, in which a key without
 * a meaning gives null rather than some default.
 */
using Ludo.Desktop.Window;
using Raylib_cs;
using Xunit;
using Key = Ludo.Engine.Input.Key;

namespace Ludo.Desktop.Tests.Window;

public sealed class KeyMapTests
{
    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Back)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Backspace, Key.Backspace)]
    [InlineData(KeyboardKey.One, Key.Digit1)]
    [InlineData(KeyboardKey.Kp4, Key.Digit4)]
    [InlineData(KeyboardKey.R, Key.R)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    public void Keyboard_keys_stand_for_game_keys(KeyboardKey keyboard, Key game)
        => Assert.Equal(game, KeyMap.ToGame(keyboard));

    [Theory]
    [InlineData(KeyboardKey.F12)]
    [InlineData(KeyboardKey.Q)]
    public void Other_keys_mean_nothing_to_the_game(KeyboardKey keyboard) => Assert.Null(KeyMap.ToGame(keyboard));

    /// <summary>
    /// Comparing sets lets two keyboard keys share one game key, as both Enter keys do, yet fails
    /// when a game key is added without a pair.
    /// </summary>
    [Fact]
    public void Every_game_key_has_a_keyboard_key()
        => Assert.Equal(Enum.GetValues<Key>().ToHashSet(), KeyMap.Pairs.Select(p => p.Game).ToHashSet());
}
