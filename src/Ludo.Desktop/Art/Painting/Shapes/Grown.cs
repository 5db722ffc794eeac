using System.Numerics;

namespace Ludo.Desktop.Art.Painting.Shapes;

/// <summary>A shape grown by a margin, or (absolute) the band around its edge.</summary>
internal sealed class Grown(Shape inner, float by, bool absolute) : Shape
{
    public override Bounds Bounds => inner.Bounds.Inflate(MathF.Abs(by));

    public override float Distance(Vector2 p)
    {
        var d = inner.Distance(p);
        return absolute ? MathF.Abs(d) + by : d - by;
    }
}
