using System.Numerics;
using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes;

/// <summary>
/// A few letters and digits drawn as round strokes, for pictures that carry a number or the
/// game's name. Each glyph lives in a box 10 wide and 14 tall (y down).
/// </summary>
internal static class StrokeGlyphs
{
    public const float GlyphWidth = 10f;
    public const float GlyphHeight = 14f;

    /// <summary>The glyph <paramref name="ch"/> with its top-left at (x, y), <paramref name="scale"/> units per glyph unit.</summary>
    public static Shape Glyph(char ch, float x, float y, float scale, float stroke)
    {
        Shape L(float x1, float y1, float x2, float y2) => Sdf.Line(x + (x1 * scale), y + (y1 * scale), x + (x2 * scale), y + (y2 * scale), stroke);
        Shape A(float cx, float cy, float r, float start, float sweep) => Sdf.Arc(x + (cx * scale), y + (cy * scale), r * scale, stroke, start, sweep);
        return ch switch
        {
            'L' => L(1f, 0f, 1f, 14f).Union(L(1f, 14f, 9f, 14f)),
            'U' => L(1f, 0f, 1f, 9f).Union(L(9f, 0f, 9f, 9f)).Union(A(5f, 9f, 4f, 0f, 180f)),
            'D' => L(1f, 0f, 1f, 14f).Union(L(1f, 0f, 3f, 0f)).Union(L(1f, 14f, 3f, 14f)).Union(A(3f, 7f, 7f, -90f, 180f)),
            'O' => Sdf.Ellipse(x + (5f * scale), y + (7f * scale), 4.5f * scale, 7f * scale).Outline(stroke),
            '1' => L(5.5f, 0f, 5.5f, 14f).Union(L(5.5f, 0f, 2f, 3.5f)),
            '2' => A(5f, 4.2f, 4f, 180f, 225f).Union(L(7.8f, 7f, 1f, 14f)).Union(L(1f, 14f, 9f, 14f)),
            '3' => A(5f, 3.7f, 3.7f, 180f, 270f).Union(A(5f, 10.2f, 3.8f, 270f, 270f)),
            '4' => L(7f, 0f, 7f, 14f).Union(L(7f, 0f, 1f, 9.5f)).Union(L(1f, 9.5f, 9.5f, 9.5f)),
            _ => throw new ArgumentOutOfRangeException(nameof(ch), ch, "No stroke glyph for this character."),
        };
    }

    /// <summary>The glyph centred on <paramref name="centre"/> at <paramref name="height"/> units tall.</summary>
    public static Shape Centred(char ch, Vector2 centre, float height, float stroke)
    {
        var scale = height / GlyphHeight;
        return Glyph(ch, centre.X - (GlyphWidth * scale / 2f), centre.Y - (height / 2f), scale, stroke);
    }
}
