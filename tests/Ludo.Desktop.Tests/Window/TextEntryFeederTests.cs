/*
 * Checks that TextEntryFeeder.Feed carries the typed characters and the Backspace queued on an
 * engine context into that context's focused, active TextInput. Each test builds its fields in the
 * context, queues input, calls Feed once and reads Content. xUnit makes a new instance for each
 * case, so no field or key press carries over.
 */
using Ludo.Desktop.Window;
using Ludo.Engine.Hosting;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

public sealed class TextEntryFeederTests
{
    private readonly EngineContext context = new();

    [Theory]
    [InlineData("abc", false, "Ludoabc")]
    [InlineData("", true, "Lud")]
    [InlineData("xy", true, "Ludox")]
    public void Typing_goes_to_the_focused_field_only(string typed, bool backspace, string expected)
    {
        var focused = Field("Ludo", focused: true);
        var other = Field("Ludo", focused: false);
        foreach (var c in typed)
        {
            context.Input.Type(c);
        }

        // Backspace acts after the typed characters: "Ludo" with "xy" becomes "Ludoxy" and then
        // "Ludox".
        if (backspace)
        {
            context.Input.Press(Key.Backspace);
        }

        TextEntryFeeder.Feed(context);

        Assert.Equal(expected, focused.Content);
        Assert.Equal("Ludo", other.Content);
    }

    [Fact]
    public void A_hidden_field_takes_no_typing()
    {
        var field = Field("Ludo", focused: true);
        // The field stays focused, so only its inactive scene object can keep the character out.
        field.SceneObject.SetActive(false);
        context.Input.Type('x');

        TextEntryFeeder.Feed(context);

        Assert.Equal("Ludo", field.Content);
    }

    private TextInput Field(string content, bool focused)
    {
        var field = new SceneObject(context, "field").AddComponent<TextInput>();
        field.Content = content;
        field.Focused = focused;
        return field;
    }
}
