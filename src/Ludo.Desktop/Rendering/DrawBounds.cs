using System.Numerics;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// The window pixels a recorded drawing can change: a picture's rectangle as carried to the
/// window, a line of text's box with room for letters that reach past their advance (accents,
/// descenders, an atlas's padding). Widened by a pixel or two, so smoothing at an edge stays inside.
/// </summary>
internal static class DrawBounds
{
    /// <summary>Pixels added on every side, for the filtering at a picture's edge and rounding.</summary>
    private const int Margin = 2;

    public static PixelRect Of(in RecordedDraw draw, ITextMeasurer measurer)
    {
        if (draw.IsText)
        {
            var text = draw.Text;
            if (string.IsNullOrEmpty(text.Text) || !(text.Size > 0f))
            {
                return default;
            }

            // Measured with one atlas and drawn with another, a line can come out a little
            // wider than measured; the box allows a tenth more and half a letter's height around.
            var width = measurer.Width(text.Text, text.Bold, text.Size) * 1.1f;
            var pad = text.Size * 0.5f;
            var topLeft = text.TopLeft + new Vector2(-pad, pad);
            var bottomRight = text.TopLeft + new Vector2(width + pad, -(text.Size + (2f * pad)));
            return Transformed(topLeft, bottomRight, text.LocalToWindow);
        }

        var half = draw.Sprite.Size / 2f;
        return Transformed(-half, half, draw.Sprite.LocalToWindow);
    }

    /// <summary>The window box of the local rectangle with corners <paramref name="a"/> and <paramref name="b"/>, however it is turned.</summary>
    private static PixelRect Transformed(Vector2 a, Vector2 b, Matrix3x2 m)
    {
        var p0 = Vector2.Transform(a, m);
        var p1 = Vector2.Transform(b, m);
        var p2 = Vector2.Transform(new Vector2(a.X, b.Y), m);
        var p3 = Vector2.Transform(new Vector2(b.X, a.Y), m);
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return PixelRect.Around(min.X, min.Y, max.X, max.Y, Margin);
    }
}
