/*
 * Checks that a text field keeps its content free of control characters and within its maximum
 * length, whether the text is set whole or typed one character at a time.
 */
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Input;

public sealed class TextInputTests : EngineTest
{
    private readonly TextInput field;

    public TextInputTests() => field = new SceneObject(Context, "field").AddComponent<TextInput>();

    [Theory]
    [InlineData("Kavo", 24, "Kavo")]
    [InlineData("a\nb\tc", 24, "abc")]
    [InlineData("abcdef", 4, "abcd")]
    [InlineData("", 4, "")]
    public void ContentIsCleanedOfControlsAndCutToLength(string text, int max, string expected)
    {
        // The limit is set before the content, so the cut is made by the assignment itself.
        field.MaxLength = max;

        field.Content = text;

        Assert.Equal(expected, field.Content);
    }

    [Fact]
    public void TypingStopsAtTheMaximumAndSkipsControls()
    {
        field.MaxLength = 3;

        // The carriage return is dropped without using up room, so c still fits as the third
        // character and d is refused.
        foreach (var c in "ab\rcd")
        {
            field.Type(c);
        }

        Assert.Equal("abc", field.Content);
    }

    [Fact]
    public void BackspaceRemovesTheLastCharacterAndIsSafeWhenEmpty()
    {
        field.Content = "ab";

        field.Backspace();
        field.Backspace();
        // The third call finds the field empty and must change nothing and not throw.
        field.Backspace();

        Assert.Equal(string.Empty, field.Content);
    }
}
