using System.Numerics;

namespace Ludo.Desktop.Art.Painting.Paints;

/// <summary>A gradient along the line from one point to another, flat beyond its ends.</summary>
internal sealed class LinearPaint(Vector2 from, Vector2 to, Rgba start, Rgba end) : Paint
{
    private readonly Vector2 axis = to - from;
    private readonly float lengthSquared = MathF.Max((to - from).LengthSquared(), 1e-6f);

    public override Rgba At(Vector2 p)
    {
        var t = Math.Clamp(Vector2.Dot(p - from, axis) / lengthSquared, 0f, 1f);
        return Rgba.Lerp(start, end, t);
    }
}
