using System.Numerics;

namespace Ludo.Desktop.Art.Painting.Paints;

/// <summary>A gradient from the centre outwards, flat beyond <c>radius</c>.</summary>
internal sealed class RadialPaint(Vector2 centre, float radius, Rgba inner, Rgba outer) : Paint
{
    public override Rgba At(Vector2 p)
    {
        var t = Math.Clamp(Vector2.Distance(p, centre) / MathF.Max(radius, 1e-6f), 0f, 1f);
        return Rgba.Lerp(inner, outer, t);
    }
}
