using System.Runtime.CompilerServices;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// The layout of each text on screen, kept from frame to frame and made again only when its
/// words, size, alignment or box change, so a steady frame lays out no text. Kept per text
/// component and let go with it.
/// </summary>
internal sealed class LaidText(ITextMeasurer measurer)
{
    private readonly ConditionalWeakTable<object, Entry> entries = [];

    /// <summary>The layout of <paramref name="content"/> for <paramref name="owner"/>, the component that shows it.</summary>
    public TextBlock For(object owner, string content, float fontSize, bool bold, TextAlign align, float width, float height)
    {
        var key = new Key(content, fontSize, bold, align, width, height);
        if (entries.TryGetValue(owner, out var entry) && entry.Key == key)
        {
            return entry.Block;
        }

        var block = TextLayout.Layout(content, fontSize, bold, align, width, height, measurer);
        entries.AddOrUpdate(owner, new Entry(key, block));
        return block;
    }

    private readonly record struct Key(string Content, float FontSize, bool Bold, TextAlign Align, float Width, float Height);

    private sealed record Entry(Key Key, TextBlock Block);
}
