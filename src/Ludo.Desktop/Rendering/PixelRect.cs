namespace Ludo.Desktop.Rendering;

/// <summary>
/// A rectangle of whole window pixels, left and top inside it, right and bottom just outside,
/// so an empty one has no width or no height.
/// </summary>
internal readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
{
    /// <summary>Larger than any window.</summary>
    public static readonly PixelRect Everything = new(-Far, -Far, Far, Far);

    private const int Far = 1 << 28;

    public int Width => Math.Max(0, Right - Left);

    public int Height => Math.Max(0, Bottom - Top);

    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public long Area => (long)Width * Height;

    /// <summary>The whole pixels that a rectangle of fractional window points touches, widened by <paramref name="margin"/> pixels on every side.</summary>
    public static PixelRect Around(float left, float top, float right, float bottom, int margin)
    {
        if (!(float.IsFinite(left) && float.IsFinite(top) && float.IsFinite(right) && float.IsFinite(bottom)))
        {
            // A drawing carried off to infinity (or to no number) may touch any pixel.
            return Everything;
        }

        static int Clamp(double v) => (int)Math.Clamp(v, -Far, Far);
        return new PixelRect(Clamp(Math.Floor(left) - margin), Clamp(Math.Floor(top) - margin), Clamp(Math.Ceiling(right) + margin), Clamp(Math.Ceiling(bottom) + margin));
    }

    /// <summary>The smallest rectangle holding both; an empty one holds nothing.</summary>
    public PixelRect Union(PixelRect other)
        => IsEmpty ? other
            : other.IsEmpty ? this
            : new PixelRect(Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    /// <summary>The part inside both; empty when they do not overlap.</summary>
    public PixelRect Intersect(PixelRect other)
    {
        var cut = new PixelRect(Math.Max(Left, other.Left), Math.Max(Top, other.Top), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));
        return cut.IsEmpty ? default : cut;
    }

    public bool Overlaps(PixelRect other) => !Intersect(other).IsEmpty;
}
