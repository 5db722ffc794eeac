/*
 * Limits how many pixels the canvas visits, as combined, grown and moved shapes derive their boxes
 * from those of the shapes they wrap.
 */
namespace Ludo.Desktop.Art.Painting;

/// <summary>An axis-aligned box in art units (y down), the area a shape can touch.</summary>
internal readonly record struct Bounds(float MinX, float MinY, float MaxX, float MaxY)
{
    public static Bounds Empty { get; } = new(0f, 0f, 0f, 0f);

    public bool IsEmpty => MaxX <= MinX || MaxY <= MinY;

    public static Bounds Around(float cx, float cy, float rx, float ry) => new(cx - rx, cy - ry, cx + rx, cy + ry);

    public Bounds Inflate(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);

    public Bounds Union(Bounds other)
        => IsEmpty ? other : other.IsEmpty ? this : new(MathF.Min(MinX, other.MinX), MathF.Min(MinY, other.MinY), MathF.Max(MaxX, other.MaxX), MathF.Max(MaxY, other.MaxY));

    /// <summary>
    /// Boxes that do not overlap give a maximum below the minimum, such as MinX 5 with MaxX 3,
    /// which IsEmpty reports as empty.
    /// </summary>
    public Bounds Intersect(Bounds other)
        => new(MathF.Max(MinX, other.MinX), MathF.Max(MinY, other.MinY), MathF.Min(MaxX, other.MaxX), MathF.Min(MaxY, other.MaxY));
}
