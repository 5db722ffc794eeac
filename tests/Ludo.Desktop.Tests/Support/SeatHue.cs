/*
 * Sorts screenshot pixels by colour through hue, saturation and value, so that one seat colour
 * keeps one answer across its lighter and darker shades.
 */
namespace Ludo.Desktop.Tests.Support;

/// <summary>Tells which seat colour a pixel shows (0 yellow, 1 green, 2 red, 3 blue), or none.</summary>
internal static class SeatHue
{
    public static int Classify((byte R, byte G, byte B) pixel)
    {
        var (h, s, v) = Hsv(pixel);
        // Greyish or dark pixels have no dependable hue, so they are turned away before the hue is
        // looked at.
        if (s < 0.35f || v < 0.35f)
        {
            return -1;
        }

        // Red lies on both sides of 0 degrees and so needs two ranges; hues in the gaps, such as
        // 75, give -1.
        return h switch
        {
            >= 38f and <= 66f => 0,
            >= 85f and <= 165f => 1,
            <= 14f or >= 345f => 2,
            >= 200f and <= 248f => 3,
            _ => -1,
        };
    }

    public static bool IsNearWhite((byte R, byte G, byte B) p) => p.R > 215 && p.G > 215 && p.B > 215;

    public static bool IsDark((byte R, byte G, byte B) p) => p.R < 100 && p.G < 100 && p.B < 110;

    public static (float H, float S, float V) Hsv((byte R, byte G, byte B) p)
    {
        float r = p.R / 255f, g = p.G / 255f, b = p.B / 255f;
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var d = max - min;
        // A red-led hue can come out negative and is wrapped below: (255, 0, 51) gives -12,
        // returned as 348.
        var h = d <= 0f ? 0f : max == r ? 60f * (((g - b) / d) % 6f) : max == g ? 60f * (((b - r) / d) + 2f) : 60f * (((r - g) / d) + 4f);
        return (h < 0f ? h + 360f : h, max <= 0f ? 0f : d / max, max);
    }
}
