using System.Numerics;
using Ludo.Desktop.Window;

namespace Ludo.Desktop.Tests.Support;

/// <summary>
/// Looks at a window screenshot in canvas units (720 x 1280, y up, origin at the centre), through
/// the same letterbox the window draws with, whatever the picture's size.
/// </summary>
internal sealed class ScreenProbe(PngImage image)
{
    private readonly Letterbox box = Letterbox.Fit(image.Width, image.Height);

    public PngImage Image => image;

    public (byte R, byte G, byte B) At(Vector2 canvas)
    {
        var p = box.CanvasToWindowPoint(canvas);
        return image.At((int)p.X, (int)p.Y);
    }

    /// <summary>The share of pixels in the canvas box around <paramref name="centre"/> that pass <paramref name="test"/>.</summary>
    public double Fraction(Vector2 centre, float halfWidth, float halfHeight, Func<(byte R, byte G, byte B), bool> test)
    {
        var (x0, y0, x1, y1) = PixelBox(centre, halfWidth, halfHeight);
        var hits = 0;
        var total = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                total++;
                hits += test(image.At(x, y)) ? 1 : 0;
            }
        }

        return total == 0 ? 0.0 : hits / (double)total;
    }

    /// <summary>
    /// Whether the canvas box holds a dice face: a square of <paramref name="side"/> units that is
    /// mostly near-white with a few dark pips.
    /// </summary>
    public bool HasDiceFace(Vector2 centre, float halfWidth, float halfHeight, float side = 32f)
    {
        var (x0, y0, x1, y1) = PixelBox(centre, halfWidth, halfHeight);
        var w = x1 - x0;
        var h = y1 - y0;
        var n = Math.Max(2, (int)(side * box.Scale));
        if (w < n || h < n)
        {
            return false;
        }

        var white = new int[(w + 1) * (h + 1)];
        var dark = new int[(w + 1) * (h + 1)];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var p = image.At(x0 + x, y0 + y);
                var i = ((y + 1) * (w + 1)) + x + 1;
                white[i] = (SeatHue.IsNearWhite(p) ? 1 : 0) + white[i - 1] + white[i - w - 1] - white[i - w - 2];
                dark[i] = (SeatHue.IsDark(p) ? 1 : 0) + dark[i - 1] + dark[i - w - 1] - dark[i - w - 2];
            }
        }

        int Sum(int[] table, int x, int y) => table[((y + n) * (w + 1)) + x + n] - table[(y * (w + 1)) + x + n] - table[((y + n) * (w + 1)) + x] + table[(y * (w + 1)) + x];
        var area = n * n;
        var step = Math.Max(1, n / 8);
        for (var y = 0; y + n <= h; y += step)
        {
            for (var x = 0; x + n <= w; x += step)
            {
                var whites = Sum(white, x, y);
                var darks = Sum(dark, x, y);
                if (whites >= area * 0.6 && darks >= area * 0.04 && whites + darks >= area * 0.85)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private (int X0, int Y0, int X1, int Y1) PixelBox(Vector2 centre, float halfWidth, float halfHeight)
    {
        var a = box.CanvasToWindowPoint(centre + new Vector2(-halfWidth, halfHeight));
        var b = box.CanvasToWindowPoint(centre + new Vector2(halfWidth, -halfHeight));
        return (Math.Clamp((int)a.X, 0, image.Width), Math.Clamp((int)a.Y, 0, image.Height), Math.Clamp((int)MathF.Ceiling(b.X), 0, image.Width), Math.Clamp((int)MathF.Ceiling(b.Y), 0, image.Height));
    }
}
