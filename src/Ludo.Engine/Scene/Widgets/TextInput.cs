/*
 * Keeps a field's text free of control characters, whether it is set whole through Content or
 * edited by Type and Backspace.
 */
namespace Ludo.Engine.Scene.Widgets;

/// <summary>A one-line text field; the window feeds it typed characters while it has focus.</summary>
public sealed class TextInput : Component
{
    private string content = string.Empty;

    public string Content
    {
        get => content;
        set => content = Clean(value);
    }

    public string Placeholder { get; set; } = string.Empty;

    /// <summary>
    /// Checked only when text comes in, so lowering it leaves longer content uncut until Content is
    /// set again.
    /// </summary>
    public int MaxLength { get; set; } = 24;

    public bool Focused { get; set; }

    public float FontSize { get; set; } = 28f;

    public void Type(char c)
    {
        if (!char.IsControl(c) && content.Length < MaxLength)
        {
            content += c;
        }
    }

    public void Backspace()
    {
        if (content.Length > 0)
        {
            content = content[..^1];
        }
    }

    private string Clean(string? value)
    {
        // Control characters go before the cut, so they use up none of MaxLength; null becomes
        // empty.
        var text = new string((value ?? string.Empty).Where(ch => !char.IsControl(ch)).ToArray());
        return text.Length > MaxLength ? text[..MaxLength] : text;
    }
}
