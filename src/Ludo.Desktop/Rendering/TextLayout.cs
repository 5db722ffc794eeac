using Ludo.Engine.Scene.Widgets;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// Lays text out in an object's rectangle: lines split at line breaks, the block centred
/// vertically, each line aligned left, centred or right, and the size shrunk until the
/// widest line and the whole block fit. A side of 0 puts no limit on that direction.
/// </summary>
internal static class TextLayout
{
    /// <summary>Distance between line tops, as a share of the size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Height of one line's box, as a share of the size.</summary>
    public const float LineHeight = 1.0f;

    public static TextBlock Layout(string content, float fontSize, bool bold, TextAlign align, float width, float height, ITextMeasurer measurer)
    {
        var size = float.IsFinite(fontSize) ? MathF.Max(0f, fontSize) : 0f;
        if (string.IsNullOrEmpty(content) || size <= 0f)
        {
            return new TextBlock([], size);
        }

        var lines = content.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var widths = lines.Select(l => measurer.Width(l, bold, size)).ToArray();
        var widest = widths.Max();
        var blockHeight = BlockHeight(lines.Length, size);
        var shrink = 1f;
        if (width > 0f && widest > width)
        {
            shrink = width / widest;
        }

        if (height > 0f && blockHeight * shrink > height)
        {
            shrink = height / blockHeight;
        }

        size *= shrink;
        blockHeight *= shrink;
        var laid = new TextLine[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            var w = widths[i] * shrink;
            var left = align switch
            {
                TextAlign.Left => width > 0f ? -width / 2f : 0f,
                TextAlign.Right => (width > 0f ? width / 2f : 0f) - w,
                _ => -w / 2f,
            };
            laid[i] = new TextLine(lines[i], left, (blockHeight / 2f) - (i * size * LineSpacing));
        }

        return new TextBlock(laid, size);
    }

    private static float BlockHeight(int lines, float size) => (size * LineHeight) + ((lines - 1) * size * LineSpacing);
}
