using System.Numerics;
using Ludo.Desktop.Art.Painting.Shapes;

namespace Ludo.Desktop.Art.Painting;

/// <summary>
/// A filled region described by its signed distance: negative inside, positive outside, in art
/// units. The canvas turns the distance into exact edge coverage, so every edge is anti-aliased.
/// </summary>
internal abstract class Shape
{
    public abstract Bounds Bounds { get; }

    public abstract float Distance(Vector2 p);

    public Shape Union(Shape other) => new Combined(this, other, Combined.Mode.Union);

    public Shape Subtract(Shape other) => new Combined(this, other, Combined.Mode.Subtract);

    public Shape Intersect(Shape other) => new Combined(this, other, Combined.Mode.Intersect);

    /// <summary>A band of <paramref name="width"/> centred on this shape's edge.</summary>
    public Shape Outline(float width) => new Grown(this, -width / 2f, absolute: true);

    /// <summary>This shape grown outwards by <paramref name="by"/> (shrunk when negative).</summary>
    public Shape Grow(float by) => new Grown(this, by, absolute: false);

    public Shape Move(float dx, float dy) => new Transformed(this, new Vector2(dx, dy), 0f, 1f, Vector2.Zero);

    /// <summary>Turned by <paramref name="degrees"/> (clockwise on screen) about <paramref name="pivot"/>.</summary>
    public Shape Rotate(float degrees, Vector2 pivot) => new Transformed(this, Vector2.Zero, degrees, 1f, pivot);

    public Shape Scale(float factor, Vector2 pivot) => new Transformed(this, Vector2.Zero, 0f, factor, pivot);
}
