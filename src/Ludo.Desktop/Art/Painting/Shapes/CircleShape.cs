/*
 * Measures a disc by distance to its centre less the radius, so the centre gives -radius.
 */
using System.Numerics;

namespace Ludo.Desktop.Art.Painting.Shapes;

internal sealed class CircleShape(Vector2 centre, float radius) : Shape
{
    public override Bounds Bounds => Bounds.Around(centre.X, centre.Y, radius, radius);

    public override float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;
}
