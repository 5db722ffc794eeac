/*
 * Measures distance to the nearest point of a segment, less the radius.
 */
using System.Numerics;

namespace Ludo.Desktop.Art.Painting.Shapes;

/// <summary>A stroke between two points with round ends.</summary>
internal sealed class CapsuleShape(Vector2 a, Vector2 b, float radius) : Shape
{
    public override Bounds Bounds
        => new Bounds(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)).Inflate(radius);

    public override float Distance(Vector2 p)
    {
        var pa = p - a;
        var ba = b - a;
        // The floor on the divisor avoids dividing by zero when both ends coincide; h is then 0
        // and the stroke becomes a circle.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-9f), 0f, 1f);
        return (pa - (ba * h)).Length() - radius;
    }
}
