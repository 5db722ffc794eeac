/*
 * Hands one frame's typed characters, then at most one backspace, to the focused text field, and
 * does nothing when no field has focus.
 */
using Ludo.Engine.Hosting;
using Ludo.Engine.Input;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Desktop.Window;

/// <summary>Gives the frame's typed characters and backspaces to the text field that has focus.</summary>
internal static class TextEntryFeeder
{
    public static void Feed(EngineContext context)
    {
        var input = context.Input;
        var typing = input.Typed.Count > 0 || input.WasPressed(Key.Backspace);
        if (!typing)
        {
            return;
        }

        // Objects without a TextInput give null, which the pattern rejects; of several focused
        // fields, the first listed wins.
        var field = context.Scenes.AllObjects()
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<TextInput>())
            .FirstOrDefault(t => t is { Focused: true, Enabled: true });
        if (field is null)
        {
            return;
        }

        foreach (var c in input.Typed)
        {
            field.Type(c);
        }

        // Runs after the characters: "ab" with Backspace in one frame calls Type twice, then
        // Backspace once.
        if (input.WasPressed(Key.Backspace))
        {
            field.Backspace();
        }
    }
}
