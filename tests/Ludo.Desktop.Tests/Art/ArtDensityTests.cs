/*
 * Checks how the screen size caps the density of painted pictures, and how a piece applies its
 * cap.
 */
using Ludo.Desktop.Art;
using Xunit;

namespace Ludo.Desktop.Tests.Art;

public sealed class ArtDensityTests
{
    /// <summary>
    /// Turning the screen changes nothing: 1080 by 1920 gives 1.5 like 1920 by 1080. Infinity means
    /// no cap, as when a side is 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, 1f)]
    [InlineData(1366, 768, 1.5f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1080, 1920, 1.5f)]
    [InlineData(3840, 2160, 3f)]
    [InlineData(640, 480, 1f)]
    [InlineData(7680, 4320, float.PositiveInfinity)]
    [InlineData(0, 0, float.PositiveInfinity)]
    [InlineData(1920, 0, float.PositiveInfinity)]
    public void Pictures_are_painted_as_fine_as_the_screen_can_show_them_and_no_finer(int width, int height, float cap)
        => Assert.Equal(cap, ArtDensity.CapFor(width, height));

    [Fact]
    public void A_capped_picture_is_painted_at_the_cap_and_one_under_the_cap_keeps_its_own_density()
    {
        // The board is 660 units wide, so a cap of 1 gives 660 pixels; a cap of 3 leaves it at its
        // own density of 2.
        var board = ArtBook.Find("board")! with { DensityCap = 1f };
        var painted = ArtBook.Paint(board);
        Assert.Equal((660, 660), (painted.PixelWidth, painted.PixelHeight));
        Assert.Equal((board.PixelWidth, board.PixelHeight), (painted.PixelWidth, painted.PixelHeight));
        Assert.Equal(2f, (ArtBook.Find("board")! with { DensityCap = 3f }).Density);
    }
}
