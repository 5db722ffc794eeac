/*
 * Checks the software canvas by painting known shapes and reading single pixels back. The tests
 * cover the area and blended rim of a circle at three densities, premultiplied blending, clipping,
 * and the refusal of a zero size or density. Each test builds its own canvas, so no state passes
 * between them.
 */
using Ludo.Desktop.Art.Painting;
using Xunit;

namespace Ludo.Desktop.Tests.Art;

public sealed class CanvasTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void A_circle_covers_its_area_with_soft_edges(float density)
    {
        var canvas = new Canvas(40f, 40f, density);
        canvas.Fill(Sdf.Circle(20f, 20f, 12f), Rgba.White);

        var coverage = 0f;
        var partial = 0;
        for (var y = 0; y < canvas.PixelHeight; y++)
        {
            for (var x = 0; x < canvas.PixelWidth; x++)
            {
                var a = canvas.PixelAt(x, y).A;
                coverage += a;
                partial += a is > 0.05f and < 0.95f ? 1 : 0;
            }
        }

        // The expected area is in pixels, so density counts twice: at density 2 it is π × 144 × 4,
        // about 1810. The ratio is compared to two decimals because edge pixels are only an
        // approximation.
        var area = MathF.PI * 144f * density * density;
        Assert.Equal(1.0, coverage / area, 2);
        // The rim is about 75 × density pixels long, so the limit asks for roughly half that many
        // blended pixels. A hard-edged circle would have none.
        Assert.True(partial > 40 * density, $"only {partial} edge pixels are blended");
        Assert.Equal(1f, canvas.PixelAt((int)(20 * density), (int)(20 * density)).A, 4);
        Assert.Equal(0f, canvas.PixelAt(0, 0).A);
    }

    [Fact]
    public void Colours_are_kept_premultiplied_and_laid_over_what_is_there()
    {
        var canvas = new Canvas(4f, 4f, 1f);
        canvas.Fill(Sdf.Box(0f, 0f, 4f, 4f), Rgba.Hex("#ff0000"));
        canvas.Fill(Sdf.Box(0f, 0f, 4f, 4f), new Rgba(0f, 0f, 1f, 0.5f));

        var p = canvas.PixelAt(1, 1);

        // Half-transparent blue premultiplies to (0, 0, 0.5, 0.5), and the red below keeps 1 - 0.5
        // of itself, which gives 0.5 red and full alpha. As a byte, 0.5 × 255 = 127.5 is expected
        // to become 128.
        Assert.Equal((0.5f, 0f, 0.5f, 1f), (p.R, p.G, p.B, p.A));
        Assert.Equal([128, 0, 128, 255], canvas.ToPremultipliedBytes().Take(4).Select(b => (int)b));
    }

    [Fact]
    public void A_clip_keeps_paint_inside_it()
    {
        var canvas = new Canvas(20f, 20f, 1f);
        canvas.Fill(Sdf.Box(0f, 0f, 20f, 20f), Rgba.White, clip: Sdf.Box(0f, 0f, 10f, 20f));

        Assert.Equal(1f, canvas.PixelAt(4, 10).A);
        Assert.Equal(0f, canvas.PixelAt(15, 10).A);
    }

    /// <summary>
    /// Each row sets one argument to zero and leaves the other two valid, so each check is tested
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f)]
    [InlineData(10f, 0f, 1f)]
    [InlineData(10f, 10f, 0f)]
    public void A_canvas_needs_a_size_and_a_density(float width, float height, float density)
        => Assert.Throws<ArgumentOutOfRangeException>(() => new Canvas(width, height, density));
}
