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
        Assert.Equal(30f / 300f, topLeft.U1, 4);
        Assert.Equal(30f / 120f, topLeft.V1, 4);
    }
}
