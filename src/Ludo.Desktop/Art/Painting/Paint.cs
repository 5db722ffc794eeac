using System.Numerics;
using Ludo.Desktop.Art.Painting.Paints;

namespace Ludo.Desktop.Art.Painting;

/// <summary>The colour a shape is filled with at each point.</summary>
internal abstract class Paint
{
    public abstract Rgba At(Vector2 p);

    public static implicit operator Paint(Rgba colour) => new SolidPaint(colour);

    public static Paint Linear(Vector2 from, Vector2 to, Rgba start, Rgba end) => new LinearPaint(from, to, start, end);

    public static Paint Radial(Vector2 centre, float radius, Rgba inner, Rgba outer) => new RadialPaint(centre, radius, inner, outer);

    /// <summary>Top-to-bottom gradient over the vertical span <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Paint Vertical(float top, float bottom, Rgba start, Rgba end) => Linear(new Vector2(0f, top), new Vector2(0f, bottom), start, end);
}
