/*
 * Checks the mip chain: one byte array holding a picture followed by its successively halved
 * levels. Levels, Side and Bytes give the layout; the caller allocates Bytes, copies the picture
 * to the front, and Build fills in the rest in place.
 */
using Ludo.Desktop.Rendering;
using Xunit;

namespace Ludo.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    /// <summary>
    /// For 5 by 3 the levels are 5 x 3, 2 x 1 and 1 x 1, or 15 + 2 + 1 pixels. A side that reaches
    /// 1 stays there while the other goes on halving. A total of -1 skips the check against a fixed
    /// sum.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(2, 2, 2, 5)]
    [InlineData(4, 4, 3, 21)]
    [InlineData(5, 3, 3, 15 + 2 + 1)]
    [InlineData(660, 660, 10, -1)]
    [InlineData(1024, 1, 11, 2047)]
    [InlineData(3, 8, 4, 24 + 4 + 2 + 1)]
    public void A_chain_halves_each_side_rounding_down_to_one_pixel(int width, int height, int levels, long pixels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        var sum = 0L;
        for (var level = 0; level < levels; level++)
        {
            sum += (long)MipChain.Side(width, level) * MipChain.Side(height, level);
        }

        Assert.Equal((1, 1), (MipChain.Side(width, levels - 1), MipChain.Side(height, levels - 1)));
        Assert.Equal(sum * 4, MipChain.Bytes(width, height, 4));
        if (pixels >= 0)
        {
            Assert.Equal(pixels, sum);
        }
    }

    [Fact]
    public void Each_pixel_of_a_level_is_the_rounded_mean_of_the_two_by_two_under_it_channel_by_channel()
    {
        // A 4 x 2 picture of two channels: level 1 is 2 x 1, level 2 is 1 x 1.
        byte[] picture =
        [
            0, 10, 255, 20, 7, 1, 9, 3,
            1, 30, 255, 40, 7, 1, 8, 2,
        ];
        var chain = new byte[MipChain.Bytes(4, 2, 2)];
        picture.CopyTo(chain, 0);

        MipChain.Build(chain, 4, 2, 2);

        Assert.Equal(picture, chain[..16]);
        // The first pixel's channels are (0 + 255 + 1 + 255) / 4 = 127.75, rounded to 128, and (10
        // + 20 + 30 + 40) / 4 = 25.
        Assert.Equal(new byte[] { 128, 25, 8, 2 }, chain[16..20]);
        // Built from the rounded level above it: (25 + 2) / 2 = 13.5 goes up to 14, where the mean
        // of the original pixels, 13.375, would give 13.
        Assert.Equal(new byte[] { 68, 14 }, chain[20..22]);
    }

    [Fact]
    public void A_side_of_one_pixel_stands_in_for_both_rows_and_an_odd_column_is_left_out()
    {
        // 3 x 1, one channel: level 1 is 1 x 1 from the first two pixels (the third is cut off).
        byte[] chain = [10, 21, 200, 0];

        MipChain.Build(chain, 3, 1, 1);

        // The only row counts twice: (10 + 21 + 10 + 21) / 4 = 15.5, rounded up to 16.
        Assert.Equal(16, chain[3]);
    }

    /// <summary>
    /// 64 bytes hold only the 4 x 4 level of four channels; the whole chain needs 21 * 4 = 84.
    /// </summary>
    [Fact]
    public void A_chain_too_short_for_its_levels_is_refused()
        => Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[4 * 4 * 4], 4, 4, 4));

    [Fact]
    public void A_flat_picture_stays_flat_at_every_level()
    {
        // Sides that turn odd on the way down (37, 9, 5) exercise the dropped column and row.
        var (width, height) = (37, 20);
        var chain = new byte[MipChain.Bytes(width, height, 4)];
        for (var i = 0; i < width * height; i++)
        {
            chain[(4 * i) + 0] = 90;
            chain[(4 * i) + 1] = 120;
            chain[(4 * i) + 2] = 30;
            chain[(4 * i) + 3] = 200;
        }

        MipChain.Build(chain, width, height, 4);

        for (var i = 0; i < chain.Length; i += 4)
        {
            Assert.Equal((90, 120, 30, 200), (chain[i], chain[i + 1], chain[i + 2], chain[i + 3]));
        }
    }
}
