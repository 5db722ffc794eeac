/*
 * Simulates colour-vision deficiencies on screenshots and measures how different two colours look.
 * Simulate maps each pixel through ToLinear, a matrix and ToByte; DeltaE and ClosestPair take the
 * resulting colours through Lab and compare distances. The methods are static and share nothing
 * but the fixed matrices.
 */
using Ludo.Desktop.Tests.Support;

namespace Ludo.Desktop.Tests.ColourBlind;

/// <summary>
/// How a picture looks with a colour-vision deficiency, after Machado, Oliveira and Fernandes
/// (2009) at full severity: each pixel is taken to linear light, multiplied by the deficiency's
/// matrix, clamped and taken back to sRGB. Colours are compared in CIELAB (D65) by their plain
/// distance, CIE76 ΔE.
/// </summary>
internal static class ColourVision
{
    /// <summary>
    /// The identity matrix, so normal vision takes the same path as the others and the results can
    /// be compared directly.
    /// </summary>
    public static readonly Deficiency Normal = new("normal vision", [1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f]);

    /// <summary>
    /// Stored row by row, one row for each output channel. Each row adds up to 1 within rounding,
    /// here and in the two below, so greys stay grey.
    /// </summary>
    public static readonly Deficiency Protanopia = new("protanopia", [
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f]);

    public static readonly Deficiency Deuteranopia = new("deuteranopia", [
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f]);

    public static readonly Deficiency Tritanopia = new("tritanopia", [
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f]);

    /// <summary>The whole picture as seen with <paramref name="deficiency"/>.</summary>
    public static SimulatedImage Simulate(PngImage image, Deficiency deficiency)
    {
        var pixels = new (byte R, byte G, byte B)[image.Width * image.Height];
        // Remembers colours already converted, since a screenshot repeats few colours many times
        // and each conversion costs several powers.
        var seen = new Dictionary<(byte, byte, byte), (byte, byte, byte)>();
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image.At(x, y);
                if (!seen.TryGetValue(p, out var q))
                {
                    q = Simulate(p, deficiency);
                    seen[p] = q;
                }

                pixels[(y * image.Width) + x] = q;
            }
        }

        return new SimulatedImage(image.Width, image.Height, pixels);
    }

    public static (byte R, byte G, byte B) Simulate((byte R, byte G, byte B) p, Deficiency deficiency)
    {
        var m = deficiency.Matrix;
        float[] linear = [ToLinear(p.R), ToLinear(p.G), ToLinear(p.B)];
        var result = new byte[3];
        for (var i = 0; i < 3; i++)
        {
            // Pure red with protanopia gives 0.1523, 0.1145 and -0.0039 in linear light; the clamp
            // lifts the last to 0, and the bytes become (109, 95, 0).
            var v = (m[3 * i] * linear[0]) + (m[(3 * i) + 1] * linear[1]) + (m[(3 * i) + 2] * linear[2]);
            result[i] = ToByte(Math.Clamp(v, 0f, 1f));
        }

        return (result[0], result[1], result[2]);
    }

    /// <summary>CIE76 colour difference: the distance of the two colours in CIELAB.</summary>
    public static double DeltaE((byte R, byte G, byte B) a, (byte R, byte G, byte B) b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt(((l1 - l2) * (l1 - l2)) + ((a1 - a2) * (a1 - a2)) + ((b1 - b2) * (b1 - b2)));
    }

    /// <summary>The smallest ΔE between any two of <paramref name="colours"/>, and which pair it is.</summary>
    public static (double DeltaE, int First, int Second) ClosestPair(IReadOnlyList<(byte R, byte G, byte B)> colours)
    {
        // With fewer than two colours this start value is returned as it is, with both indexes -1.
        // On a tie the earlier pair stays, because the comparison is strict.
        var best = (double.MaxValue, -1, -1);
        for (var i = 0; i < colours.Count; i++)
        {
            for (var j = i + 1; j < colours.Count; j++)
            {
                var d = DeltaE(colours[i], colours[j]);
                if (d < best.Item1)
                {
                    best = (d, i, j);
                }
            }
        }

        return best;
    }

    public static (double L, double A, double B) Lab((byte R, byte G, byte B) p)
    {
        double r = ToLinear(p.R), g = ToLinear(p.G), b = ToLinear(p.B);
        // Dividing by 0.95047 here and by 1.08883 for z scales to the D65 white, whose y is
        // already 1. White therefore comes out near L 100 with a and b near 0.
        var x = ((0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b)) / 0.95047;
        var y = (0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b);
        var z = ((0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b)) / 1.08883;
        // The straight part avoids the cube root's steep slope near black. Both parts meet at
        // 216/24389, where each gives 24/116, so there is no jump.
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : ((24389.0 / 27.0 * t) + 16.0) / 116.0;
        double fx = F(x), fy = F(y), fz = F(z);
        return ((116.0 * fy) - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));
    }

    private static float ToLinear(byte c)
    {
        var v = c / 255f;
        // Bytes 0 to 10 fall in the straight part of the sRGB curve; 128 takes the power and gives
        // about 0.216.
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary>
    /// The inverse of ToLinear. It rounds to the nearest byte, as cutting off the fraction could
    /// turn an unchanged colour one step darker.
    /// </summary>
    private static byte ToByte(float linear)
    {
        var v = linear <= 0.0031308f ? 12.92f * linear : (1.055f * MathF.Pow(linear, 1f / 2.4f)) - 0.055f;
        return (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }
}
