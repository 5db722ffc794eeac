namespace Ludo.Desktop.Rendering;

/// <summary>
/// Stretches a picture whose border must keep its shape (rounded cards): the corners keep
/// their size, the edges stretch one way and the middle both. A rectangle smaller than two
/// borders shrinks the borders to fit.
/// </summary>
internal static class NineSlice
{
    /// <summary>The most pieces a picture is drawn in.</summary>
    public const int MaxPatches = 9;

    /// <param name="width">Width of the rectangle drawn, in local units.</param>
    /// <param name="height">Height of the rectangle drawn.</param>
    /// <param name="naturalWidth">Width of the picture at its own size.</param>
    /// <param name="naturalHeight">Height of the picture at its own size.</param>
    /// <param name="border">The border at the picture's own size.</param>
    public static IReadOnlyList<SlicePatch> Patches(float width, float height, float naturalWidth, float naturalHeight, float border)
    {
        Span<SlicePatch> patches = stackalloc SlicePatch[MaxPatches];
        return patches[..Patches(patches, width, height, naturalWidth, naturalHeight, border)].ToArray();
    }

    /// <summary>The same pieces written into <paramref name="into"/> (room for <see cref="MaxPatches"/>), without allocating; their count.</summary>
    public static int Patches(Span<SlicePatch> into, float width, float height, float naturalWidth, float naturalHeight, float border)
    {
        var bx = MathF.Min(border, width / 2f);
        var by = MathF.Min(border, height / 2f);
        var b = MathF.Min(bx, by);
        Span<float> xs = [-width / 2f, (-width / 2f) + b, (width / 2f) - b, width / 2f];
        Span<float> ys = [height / 2f, (height / 2f) - b, (-height / 2f) + b, -height / 2f];
        Span<float> us = [0f, border / naturalWidth, 1f - (border / naturalWidth), 1f];
        Span<float> vs = [0f, border / naturalHeight, 1f - (border / naturalHeight), 1f];
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f || ys[row] - ys[row + 1] <= 0f)
                {
                    continue;
                }

                into[count++] = new SlicePatch(xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1]);
            }
        }

        return count;
    }

    /// <summary>The part of a piece left of <paramref name="x"/>, its texture cut in step; null when none is.</summary>
    public static SlicePatch? LeftOf(SlicePatch p, float x)
    {
        if (x <= p.X0)
        {
            return null;
        }

        if (x >= p.X1)
        {
            return p;
        }

        var t = (x - p.X0) / (p.X1 - p.X0);
        return p with { X1 = x, U1 = p.U0 + ((p.U1 - p.U0) * t) };
    }
}
