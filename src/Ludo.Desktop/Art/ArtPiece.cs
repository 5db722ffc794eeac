namespace Ludo.Desktop.Art;

/// <summary>
/// One named picture of the game and how to paint it, at its natural size in interface units.
/// <paramref name="Slice"/> is the border (in units) that keeps its size when the picture is
/// stretched (nine-slice), 0 for pictures that stretch as a whole.
/// </summary>
internal sealed record ArtPiece(string Name, float Width, float Height, Action<Painting.Canvas> Paint, float Slice = 0f)
{
    /// <summary>
    /// Pixels per unit: large pictures at 2, small ones at 3 so they stay crisp when scaled up,
    /// and never more than <see cref="DensityCap"/>.
    /// </summary>
    public float Density => MathF.Min(MathF.Max(Width, Height) >= 200f ? 2f : 3f, DensityCap);

    /// <summary>The most pixels per unit worth painting: how large the screen can show a unit.</summary>
    public float DensityCap { get; init; } = float.PositiveInfinity;

    /// <summary>The painted picture's width in pixels.</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round(Width * Density));

    /// <summary>The painted picture's height in pixels.</summary>
    public int PixelHeight => Math.Max(1, (int)MathF.Round(Height * Density));
}
