/*
 * Checks how a picture with fixed borders is stretched over a rectangle as patches, and how those
 * patches are cut for a partly filled bar. Patches takes the target size, the picture size and the
 * border; LeftOf then trims a patch at an x position or drops it. Positions are centred on the
 * rectangle with y up, while V runs down the picture.
 */
using Ludo.Desktop.Rendering;
using Xunit;

namespace Ludo.Desktop.Tests.Rendering;

public sealed class NineSliceTests
{
    [Theory]
    [InlineData(300f, 120f)]
    [InlineData(600f, 120f)]
    [InlineData(300f, 400f)]
    [InlineData(40f, 30f)]
    public void The_patches_tile_the_whole_rectangle_and_the_whole_picture(float width, float height)
    {
        var patches = NineSlice.Patches(width, height, 300f, 120f, 30f);

        Assert.Equal(width * height, patches.Sum(p => (p.X1 - p.X0) * (p.Y0 - p.Y1)), 1);
        Assert.Equal(-width / 2f, patches.Min(p => p.X0));
        Assert.Equal(height / 2f, patches.Max(p => p.Y0));
        Assert.Equal(0f, patches.Min(p => p.U0));
        Assert.Equal(1f, patches.Max(p => p.V1));
    }

    /// <summary>
    /// At 40 by 30 two borders of 30 do not fit. The height allows 15 and the width 20, and the
    /// smaller is used both ways, so corners stay square.
    /// </summary>
    [Theory]
    [InlineData(300f, 120f, 30f)]
    [InlineData(900f, 500f, 30f)]
    [InlineData(40f, 30f, 15f)]
    public void Corners_keep_their_size_unless_the_rectangle_is_too_small(float width, float height, float corner)
    {
        var patches = NineSlice.Patches(width, height, 300f, 120f, 30f);
        var topLeft = patches[0];

        Assert.Equal(corner, topLeft.X1 - topLeft.X0, 3);
        Assert.Equal(corner, topLeft.Y0 - topLeft.Y1, 3);
        // Texture coordinates stay at the full border even when the corner is drawn smaller: the
        // corner is shrunk, not cropped.
        Assert.Equal(30f / 300f, topLeft.U1, 4);
        Assert.Equal(30f / 120f, topLeft.V1, 4);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(0.5f, 2)]
    [InlineData(1f, 3)]
    public void A_bar_filled_part_way_keeps_its_rounded_end_and_cuts_the_rest(float amount, int columns)
    {
        var patches = NineSlice.Patches(500f, 24f, 100f, 100f, 24f);
        // The bar is 24 high, so its corners are 12 and its columns meet at x -238 and 238. An
        // amount of 0.01 cuts at -245, inside the first column; 0.05 cuts at -225, inside the
        // second.
        var cut = -250f + (500f * amount);

        // LeftOf gives null for a patch wholly past the cut, and OfType drops those.
        var kept = patches.Select(p => NineSlice.LeftOf(p, cut)).OfType<SlicePatch>().ToList();

        Assert.Equal(columns, kept.Select(p => p.X0).Distinct().Count());
        Assert.All(kept, p => Assert.True(p.X1 <= cut + 1e-3f));
        Assert.Equal(500f * amount * 24f, kept.Sum(p => (p.X1 - p.X0) * (p.Y0 - p.Y1)), 1);
        var middle = kept.Where(p => p.X0 > -250f && p.X1 < 250f).ToList();
        // The middle column spans U 0.24 to 0.76, and a cut one must end within that span, so its
        // picture is cut along with its shape.
        Assert.All(middle, p => Assert.InRange(p.U1, 0.24f, 0.76f));
    }
}
