using System.Numerics;
using Ludo.Desktop.Tests.Support;
using Ludo.Desktop.Window;

namespace Ludo.Desktop.Tests.ColourBlind;

/// <summary>
/// Reads which shape a mark in a screenshot has: the pixels of the mark (those that pass a
/// test) inside a canvas box are gathered, and their bounding box and row widths tell a square
/// (it fills its box), a circle (about three quarters), a triangle pointing up (narrow rows on
/// top, wide below) and a diamond (widest in the middle) apart.
/// </summary>
internal sealed class ShapeReader(PngImage image)
{
    private readonly Letterbox box = Letterbox.Fit(image.Width, image.Height);

    /// <summary>Pixels per canvas unit in this screenshot.</summary>
    public float Scale => box.Scale;

    public (SeatShape Shape, string Why) Read(Vector2 centre, float half, Func<(byte R, byte G, byte B), bool> isMark)
    {
        var a = box.CanvasToWindowPoint(centre + new Vector2(-half, half));
        var b = box.CanvasToWindowPoint(centre + new Vector2(half, -half));
        int x0 = Math.Max(0, (int)a.X), y0 = Math.Max(0, (int)a.Y);
        int x1 = Math.Min(image.Width, (int)MathF.Ceiling(b.X)), y1 = Math.Min(image.Height, (int)MathF.Ceiling(b.Y));
        var rows = new Dictionary<int, (int Min, int Max, int Count)>();
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (!isMark(image.At(x, y)))
                {
                    continue;
                }

                count++;
                rows[y] = rows.TryGetValue(y, out var r) ? (Math.Min(r.Min, x), Math.Max(r.Max, x), r.Count + 1) : (x, x, 1);
            }
        }

        if (count < 8)
        {
            return (SeatShape.Unknown, $"only {count} pixels of the mark");
        }

        var top = rows.Keys.Min();
        var bottom = rows.Keys.Max();
        var left = rows.Values.Min(r => r.Min);
        var right = rows.Values.Max(r => r.Max);
        var width = right - left + 1;
        var height = bottom - top + 1;
        var fill = count / (double)(width * height);
        double Widths(double from, double to)
        {
            var picked = Enumerable.Range(top, height).Where(y => y >= top + (from * height) - 0.01 && y <= top + (to * height) - 0.99).ToList();
            return picked.Count == 0 ? 0.0 : picked.Average(y => rows.TryGetValue(y, out var r) ? r.Count : 0);
        }

        var upper = Widths(0.0, 0.3);
        var middle = Widths(0.4, 0.6);
        var lower = Widths(0.7, 1.0);
        var why = $"{width} x {height} px, fill {fill:0.00}, row widths {upper:0.0} / {middle:0.0} / {lower:0.0}";
        var shape = fill switch
        {
            >= 0.86 => SeatShape.Square,
            >= 0.66 => SeatShape.Circle,
            _ when upper < 0.6 * lower => SeatShape.Triangle,
            _ when middle > 1.3 * Math.Max(upper, lower) => SeatShape.Diamond,
            _ => SeatShape.Unknown,
        };
        return (shape, why);
    }
}
