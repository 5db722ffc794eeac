/*
 * Joins two shapes by the minimum or maximum of their signed distances.
 */
using System.Numerics;

namespace Ludo.Desktop.Art.Painting.Shapes;

internal sealed class Combined(Shape a, Shape b, Combined.Mode mode) : Shape
{
    public enum Mode
    {
        Union,
        Subtract,
        Intersect,
    }

    /// <summary>
    /// Subtracting only removes area, so the first shape's box still covers the result.
    /// </summary>
    public override Bounds Bounds => mode switch
    {
        Mode.Union => a.Bounds.Union(b.Bounds),
        Mode.Intersect => a.Bounds.Intersect(b.Bounds),
        _ => a.Bounds,
    };

    /// <summary>
    /// Negating b swaps its inside and outside, so the subtraction is negative only inside a and
    /// outside b.
    /// </summary>
    public override float Distance(Vector2 p) => mode switch
    {
        Mode.Union => MathF.Min(a.Distance(p), b.Distance(p)),
        Mode.Intersect => MathF.Max(a.Distance(p), b.Distance(p)),
        _ => MathF.Max(a.Distance(p), -b.Distance(p)),
    };
}
