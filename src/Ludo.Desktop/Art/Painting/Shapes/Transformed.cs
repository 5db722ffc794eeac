/*
 * Measures a transformed shape by taking the sample point back through the inverse matrix and
 * asking the inner shape, while bounds go forward through the other matrix.
 */
using System.Numerics;

namespace Ludo.Desktop.Art.Painting.Shapes;

/// <summary>A shape scaled and turned about a pivot, then moved.</summary>
internal sealed class Transformed : Shape
{
    private readonly Shape inner;
    private readonly Matrix3x2 forward;
    private readonly Matrix3x2 inverse;
    private readonly float scale;

    public Transformed(Shape inner, Vector2 move, float degrees, float scale, Vector2 pivot)
    {
        this.inner = inner;
        this.scale = scale;
        // The leftmost matrix applies first, so scaling and turning use the pivot before the move
        // shifts the result.
        forward = Matrix3x2.CreateScale(scale, pivot) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, pivot) * Matrix3x2.CreateTranslation(move);
        Matrix3x2.Invert(forward, out inverse);
    }

    public override Bounds Bounds
    {
        get
        {
            var b = inner.Bounds;
            // After a turn any corner can be the extreme one, so all four are transformed; the box
            // may be looser than the shape.
            Span<Vector2> corners = [new(b.MinX, b.MinY), new(b.MaxX, b.MinY), new(b.MinX, b.MaxY), new(b.MaxX, b.MaxY)];
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var c in corners)
            {
                var t = Vector2.Transform(c, forward);
                minX = MathF.Min(minX, t.X);
                minY = MathF.Min(minY, t.Y);
                maxX = MathF.Max(maxX, t.X);
                maxY = MathF.Max(maxY, t.Y);
            }

            return new Bounds(minX, minY, maxX, maxY);
        }
    }

    /// <summary>
    /// The inner answer is in unscaled units: at scale 2, a point 3 units from the inner edge is
    /// really 6 away.
    /// </summary>
    public override float Distance(Vector2 p) => inner.Distance(Vector2.Transform(p, inverse)) * scale;
}
