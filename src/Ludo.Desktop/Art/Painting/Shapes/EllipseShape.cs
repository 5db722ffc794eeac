using System.Numerics;

namespace Ludo.Desktop.Art.Painting.Shapes;

/// <summary>An ellipse; the distance is a close approximation, exact enough for edge coverage.</summary>
internal sealed class EllipseShape(Vector2 centre, Vector2 radii) : Shape
{
    public override Bounds Bounds => Bounds.Around(centre.X, centre.Y, radii.X, radii.Y);

    public override float Distance(Vector2 p)
    {
        var d = p - centre;
        var k0 = (d / radii).Length();
        if (k0 < 1e-6f)
        {
            return -MathF.Min(radii.X, radii.Y);
        }

        var k1 = (d / (radii * radii)).Length();
        return k0 * (k0 - 1f) / k1;
    }
}
