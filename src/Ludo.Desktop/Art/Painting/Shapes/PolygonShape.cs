/*
 * Finds the signed distance in one pass over the edges, the last point joining the first: the
 * nearest edge gives the size and the parity of crossings gives the sign.
 */
using System.Numerics;

namespace Ludo.Desktop.Art.Painting.Shapes;

/// <summary>Any simple polygon (convex or not), exact distance to its edges.</summary>
internal sealed class PolygonShape : Shape
{
    private readonly Vector2[] points;

    public PolygonShape(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3)
        {
            throw new ArgumentException("A polygon needs three points.", nameof(points));
        }

        // Copied so that later changes to the caller's list cannot disagree with the bounds, which
        // are computed only once.
        this.points = [.. points];
        var minX = this.points.Min(q => q.X);
        var minY = this.points.Min(q => q.Y);
        Bounds = new Bounds(minX, minY, this.points.Max(q => q.X), this.points.Max(q => q.Y));
    }

    public override Bounds Bounds { get; }

    public override float Distance(Vector2 p)
    {
        var v = points;
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-9f), 0f, 1f));
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            // Flips for each edge crossing the horizontal line through p on one side of it; an odd
            // count ends negative, meaning inside. Pairing >= with < stops a vertex shared by two
            // edges from being miscounted.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }
}
