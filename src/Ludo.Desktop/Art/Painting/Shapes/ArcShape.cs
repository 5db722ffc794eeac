using System.Numerics;

namespace Ludo.Desktop.Art.Painting.Shapes;

/// <summary>
/// A stroke along part of a circle with round ends. Angles are in degrees, 0 pointing right and
/// growing clockwise on screen (y down); the arc runs from <c>start</c> through <c>sweep</c>.
/// </summary>
internal sealed class ArcShape(Vector2 centre, float radius, float halfWidth, float start, float sweep) : Shape
{
    private readonly Vector2 from = centre + (radius * Direction(start));
    private readonly Vector2 to = centre + (radius * Direction(start + sweep));

    public override Bounds Bounds => Bounds.Around(centre.X, centre.Y, radius + halfWidth, radius + halfWidth);

    public override float Distance(Vector2 p)
    {
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var low = MathF.Min(start, start + sweep);
        var rel = (((angle - low) % 360f) + 360f) % 360f;
        if (rel <= MathF.Abs(sweep))
        {
            return MathF.Abs(d.Length() - radius) - halfWidth;
        }

        return MathF.Min(Vector2.Distance(p, from), Vector2.Distance(p, to)) - halfWidth;
    }

    private static Vector2 Direction(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}
