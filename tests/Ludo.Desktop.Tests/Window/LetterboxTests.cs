/*
 * Checks how the 720 x 1280 canvas is scaled and centred in a window of another shape, and how
 * points are carried between the two. Canvas points have their origin at the centre with y up,
 * while window points start at the top left with y down.
 */
using System.Numerics;
using Ludo.Desktop.Window;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

public sealed class LetterboxTests
{
    /// <summary>
    /// The smaller ratio wins: 900 x 1000 gives 1000 / 1280 = 0.78125, so the canvas is 562.5 wide
    /// and 168.75 is left on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.75f, 0f, 0f)]
    [InlineData(720, 1280, 1f, 0f, 0f)]
    [InlineData(900, 1000, 0.78125f, 168.75f, 0f)]
    [InlineData(1280, 720, 0.5625f, 437.5f, 0f)]
    [InlineData(540, 1200, 0.75f, 0f, 120f)]
    [InlineData(3, 2, 0.0015625f, 0.9375f, 0f)]
    public void The_canvas_is_scaled_to_fit_and_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(offsetX, box.OffsetX, 3);
        Assert.Equal(offsetY, box.OffsetY, 3);
        var (x, y, w, h) = box.CanvasArea;
        Assert.True(x >= -1e-3f && y >= -1e-3f && x + w <= width + 1e-3f && y + h <= height + 1e-3f, "the canvas spills out of the window");
    }

    [Theory]
    [InlineData(-360f, 640f, 0f, 0f)]
    [InlineData(360f, -640f, 540f, 960f)]
    [InlineData(0f, 0f, 270f, 480f)]
    [InlineData(-180f, 320f, 135f, 240f)]
    public void Canvas_points_land_where_the_window_shows_them(float cx, float cy, float wx, float wy)
    {
        // The scale is 0.75 here, so canvas (-180, 320) lands at (180 * 0.75, 320 * 0.75) = (135,
        // 240).
        var box = Letterbox.Fit(540, 960);

        var window = box.CanvasToWindowPoint(new Vector2(cx, cy));

        Assert.Equal(wx, window.X, 3);
        Assert.Equal(wy, window.Y, 3);
        Assert.True(box.TryWindowToCanvas(window, out var back));
        Assert.Equal(cx, back.X, 2);
        Assert.Equal(cy, back.Y, 2);
    }

    /// <summary>
    /// At 900 x 1000 the canvas spans x from 168.75 to 731.25, so 100 and 800 both fall in the
    /// bars.
    /// </summary>
    [Theory]
    [InlineData(900, 1000, 100f, 500f)]
    [InlineData(900, 1000, 800f, 500f)]
    [InlineData(540, 1200, 270f, 50f)]
    public void A_click_in_the_bars_hits_no_canvas_point(int width, int height, float x, float y)
        => Assert.False(Letterbox.Fit(width, height).TryWindowToCanvas(new Vector2(x, y), out _));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 500)]
    [InlineData(-5, 100)]
    public void A_window_with_no_area_shows_nothing_and_takes_no_clicks(int width, int height)
    {
        var box = Letterbox.Fit(width, height);

        Assert.False(box.IsVisible);
        Assert.False(box.TryWindowToCanvas(Vector2.Zero, out _));
    }
}
