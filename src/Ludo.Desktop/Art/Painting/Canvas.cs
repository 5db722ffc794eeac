using System.Numerics;

namespace Ludo.Desktop.Art.Painting;

/// <summary>
/// A picture being painted: premultiplied RGBA pixels covering <see cref="Width"/> by
/// <see cref="Height"/> art units at <see cref="Density"/> pixels per unit. Shapes are laid on
/// top with their exact edge coverage (one pixel of anti-aliasing, more when softened).
/// </summary>
internal sealed class Canvas
{
    private readonly float[] pixels;

    public Canvas(float width, float height, float density)
    {
        if (width <= 0f || height <= 0f || density <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size and density.");
        }

        Width = width;
        Height = height;
        Density = density;
        PixelWidth = Math.Max(1, (int)MathF.Round(width * density));
        PixelHeight = Math.Max(1, (int)MathF.Round(height * density));
        pixels = new float[PixelWidth * PixelHeight * 4];
    }

    public float Width { get; }

    public float Height { get; }

    public float Density { get; }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>Lays <paramref name="shape"/> filled with <paramref name="paint"/> over the picture.</summary>
    /// <param name="soft">Extra edge width in units: a blurred edge, for shadows and glows.</param>
    /// <param name="clip">Only the part inside this shape is painted.</param>
    public void Fill(Shape shape, Paint paint, float soft = 0f, Shape? clip = null)
    {
        var edge = (1f / Density) + MathF.Max(0f, soft);
        var area = shape.Bounds.Inflate(edge);
        if (clip is not null)
        {
            area = area.Intersect(clip.Bounds.Inflate(1f / Density));
        }

        var x0 = Math.Max(0, (int)MathF.Floor(area.MinX * Density));
        var y0 = Math.Max(0, (int)MathF.Floor(area.MinY * Density));
        var x1 = Math.Min(PixelWidth, (int)MathF.Ceiling(area.MaxX * Density));
        var y1 = Math.Min(PixelHeight, (int)MathF.Ceiling(area.MaxY * Density));
        var clipEdge = 1f / Density;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2((x + 0.5f) / Density, (y + 0.5f) / Density);
                var coverage = Coverage(shape.Distance(p), edge);
                if (coverage <= 0f)
                {
                    continue;
                }

                if (clip is not null)
                {
                    coverage *= Coverage(clip.Distance(p), clipEdge);
                    if (coverage <= 0f)
                    {
                        continue;
                    }
                }

                Blend(x, y, paint.At(p), coverage);
            }
        }
    }

    /// <summary>A soft dark copy of <paramref name="shape"/>, moved down by <paramref name="drop"/>.</summary>
    public void Shadow(Shape shape, float drop, float blur, float opacity)
        => Fill(shape.Move(0f, drop), Rgba.Black.WithAlpha(opacity), blur);

    /// <summary>The premultiplied colour of one pixel.</summary>
    public Rgba PixelAt(int x, int y)
    {
        var i = ((y * PixelWidth) + x) * 4;
        return new Rgba(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>The picture as premultiplied RGBA bytes, rows from the top.</summary>
    public byte[] ToPremultipliedBytes()
    {
        var bytes = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(pixels[i] * 255f), 0, 255);
        }

        return bytes;
    }

    private static float Coverage(float distance, float edge) => Math.Clamp(0.5f - (distance / edge), 0f, 1f);

    private void Blend(int x, int y, Rgba colour, float coverage)
    {
        var a = colour.A * coverage;
        if (a <= 0f)
        {
            return;
        }

        var i = ((y * PixelWidth) + x) * 4;
        var keep = 1f - a;
        pixels[i] = (colour.R * a) + (pixels[i] * keep);
        pixels[i + 1] = (colour.G * a) + (pixels[i + 1] * keep);
        pixels[i + 2] = (colour.B * a) + (pixels[i + 2] * keep);
        pixels[i + 3] = a + (pixels[i + 3] * keep);
    }
}
