using System.Numerics;
using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes;

/// <summary>
/// The shape each seat carries beside its colour, so that seats tell apart without it: seat 0
/// a circle, 1 a triangle, 2 a square, 3 a diamond. Each is sized to look as large as the
/// others inside a circle of the given radius, and painted with a white face and a dark rim
/// so it reads on any seat colour.
/// </summary>
internal static class SeatShapes
{
    public const float RimWidth = 1.6f;

    /// <summary>The seat's shape around (<paramref name="cx"/>, <paramref name="cy"/>), in art units (y down).</summary>
    public static Shape Of(int seat, float cx, float cy, float radius) => (((seat % 4) + 4) % 4) switch
    {
        0 => Sdf.Circle(cx, cy, radius * 0.9f),
        1 => Sdf.Polygon(new Vector2(cx, cy - (radius * 1.08f)), new Vector2(cx + (radius * 1.08f), cy + (radius * 0.8f)), new Vector2(cx - (radius * 1.08f), cy + (radius * 0.8f))),
        2 => Sdf.BoxAt(cx, cy, radius * 1.56f, radius * 1.56f, radius * 0.08f),
        _ => Sdf.Polygon(new Vector2(cx, cy - (radius * 1.12f)), new Vector2(cx + (radius * 1.12f), cy), new Vector2(cx, cy + (radius * 1.12f)), new Vector2(cx - (radius * 1.12f), cy)),
    };

    /// <summary>The seat's shape as a mark: a white face inside a dark rim.</summary>
    public static void PaintMark(Canvas c, int seat, float cx, float cy, float radius, float rim = RimWidth)
    {
        var shape = Of(seat, cx, cy, radius);
        c.Fill(shape.Grow(rim), Palette.Ink.WithAlpha(0.85f));
        c.Fill(shape, Rgba.White);
    }
}
