namespace Ludo.Desktop.Rendering;

/// <summary>
/// Drawing that a later picture hides entirely need not be drawn: the last opaque, unrotated,
/// square-cornered picture that covers the whole canvas hides everything before it (and the
/// canvas backdrop), which a software renderer would otherwise fill pixel by pixel.
/// </summary>
internal static class Overdraw
{
    /// <summary>The index of the first drawing that can show; 0 when nothing covers the canvas.</summary>
    /// <param name="canvas">The canvas area in window pixels.</param>
    /// <param name="isOpaque">Whether a named picture has no transparent pixel.</param>
    public static int FirstVisible(IReadOnlyList<RecordedDraw> draws, (float X, float Y, float Width, float Height) canvas, Func<string, bool> isOpaque)
    {
        for (var i = draws.Count - 1; i > 0; i--)
        {
            if (!draws[i].IsText && Covers(draws[i].Sprite, canvas, isOpaque))
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>True when <paramref name="draw"/> paints every pixel of the canvas with no see-through part.</summary>
    public static bool Covers(in SpriteDraw draw, (float X, float Y, float Width, float Height) canvas, Func<string, bool> isOpaque)
    {
        var m = draw.LocalToWindow;
        if (draw.Fill != Ludo.Engine.Scene.Widgets.FillMethod.None
            || draw.CornerRadius > 0f
            || !(draw.Tint.A >= 1f)
            || m.M12 != 0f
            || m.M21 != 0f
            || (draw.Sprite is { } name && !isOpaque(name)))
        {
            return false;
        }

        var halfWidth = MathF.Abs(m.M11) * draw.Size.X / 2f;
        var halfHeight = MathF.Abs(m.M22) * draw.Size.Y / 2f;
        return m.M31 - halfWidth <= canvas.X
            && m.M31 + halfWidth >= canvas.X + canvas.Width
            && m.M32 - halfHeight <= canvas.Y
            && m.M32 + halfHeight >= canvas.Y + canvas.Height;
    }
}
