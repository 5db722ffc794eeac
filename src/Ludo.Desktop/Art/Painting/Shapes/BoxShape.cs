/*
 * Measures signed distance to a rounded box by folding the plane into one quadrant.
 */
using System.Numerics;

namespace Ludo.Desktop.Art.Painting.Shapes;

/// <summary>A rectangle with rounded corners, given by its centre and half size.</summary>
internal sealed class BoxShape(Vector2 centre, Vector2 half, float radius) : Shape
{
    private readonly float corner = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));

    public override Bounds Bounds => Bounds.Around(centre.X, centre.Y, half.X, half.Y);

    public override float Distance(Vector2 p)
    {
        // With half size (10, 5) and corner 2, a point 13 right of the centre gives q = (5, -3)
        // and a distance of 5 + 0 - 2 = 3.
        var q = Vector2.Abs(p - centre) - half + new Vector2(corner);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    }
}
