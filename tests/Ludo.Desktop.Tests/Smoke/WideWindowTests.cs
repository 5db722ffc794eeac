/*
 * Takes a screenshot of a running game in two landscape window sizes and checks where the board
 * and the seat panels ended up. Positions come from the game's own layout constants in canvas
 * units, and a landscape Letterbox fitted to the picture turns them into pixels. Share then
 * measures how much of a canvas rectangle passes a colour test, and each check compares that with
 * a threshold.
 */
using System.Numerics;
using Ludo.Desktop.Tests.Support;
using Ludo.Desktop.Window;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.Rules;
using Xunit;

namespace Ludo.Desktop.Tests.Smoke;

/// <summary>The real game in a window wider than tall: the canvas lies down, the board fills the height and the seat panels stand beside it.</summary>
[Collection(ProcessWide.Name)]
public sealed class WideWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ludo-wide-shots-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 600)]
    public async Task A_wide_window_shows_the_board_as_tall_as_the_window_with_the_seat_panels_left_and_right(int width, int height)
    {
        var path = Path.Combine(folder, $"wide-{width}x{height}.png");
        var run = await GameProcess.RunOnVirtualScreenAsync(["--play", "--layout", "2,2,2,2", "--seed", "1", "--window", $"{width}x{height}", "--screenshot", path, "--after", "4"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(path), $"no screenshot was written\n{run}");
        var shot = PngImage.Load(path);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var box = Letterbox.Fit(shot.Width, shot.Height, CanvasOrientation.Landscape);

        // The board: every yard whole in its colour, and the board spans most of the window's height.
        for (var seat = 0; seat < 4; seat++)
        {
            // The sample is 250 canvas units square around the yard's centre; less than the full
            // area need match, as the threshold is 0.3.
            var yard = BoardLayout.YardCentre(seat);
            Assert.True(Share(shot, box, new Vector2(yard.X, yard.Y), 125f, 125f, p => SeatHue.Classify(p) == seat) > 0.3, $"yard {seat} is not whole");
        }

        // Canvas y grows upwards and window y downwards, so the board's upper edge has the smaller
        // pixel value and bottom - top is positive. For a window 720 high the board must exceed
        // 612 pixels.
        var top = box.CanvasToWindowPoint(new Vector2(0f, BoardLayout.BoardSize / 2f)).Y;
        var bottom = box.CanvasToWindowPoint(new Vector2(0f, -BoardLayout.BoardSize / 2f)).Y;
        Assert.True(bottom - top > 0.85f * height, $"the board is {bottom - top} of {height} pixels tall");

        // The seat panels beside the board: each card's top edge in its seat's colour (board not turned).
        for (var corner = 0; corner < 4; corner++)
        {
            var x = SeatPanelBuilder.SideOf(corner) * SeatPanelBuilder.LandscapeColumnX;
            // The centre lies 3.5 units below the card's top edge and the sample reaches 1.5
            // either way, so it covers the strip from 2 to 5 units below that edge.
            var y = (SeatPanelBuilder.RowOf(corner) * SeatPanelBuilder.LandscapeCardY) + (SeatPanelBuilder.CardHeight / 2f) - 3.5f;
            Assert.True(Share(shot, box, new Vector2(x, y), SeatPanelBuilder.CardWidth * 0.3f, 1.5f, p => SeatHue.Classify(p) == corner) > 0.6, $"no panel of seat {corner} beside the board");
        }
    }

    private static double Share(PngImage image, Letterbox box, Vector2 centre, float halfWidth, float halfHeight, Func<(byte R, byte G, byte B), bool> test)
    {
        // Adding halfHeight gives the upper left corner, because canvas y grows upwards; b is the
        // lower right one.
        var a = box.CanvasToWindowPoint(centre + new Vector2(-halfWidth, halfHeight));
        var b = box.CanvasToWindowPoint(centre + new Vector2(halfWidth, -halfHeight));
        var (x0, y0) = (Math.Max(0, (int)MathF.Round(a.X)), Math.Max(0, (int)MathF.Round(a.Y)));
        // Keeps a thin strip at least one pixel wide and high: edges at 100.2 and 100.4 both round
        // to 100, and the end becomes 101. The picture's size caps it, so At is never asked for a
        // pixel beyond the right or lower edge.
        var (x1, y1) = (Math.Min(image.Width, Math.Max(x0 + 1, (int)MathF.Round(b.X))), Math.Min(image.Height, Math.Max(y0 + 1, (int)MathF.Round(b.Y))));
        var hits = 0;
        var total = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                total++;
                hits += test(image.At(x, y)) ? 1 : 0;
            }
        }

        // A rectangle wholly past the right or lower edge has no pixels; 0 then fails the caller's
        // threshold instead of dividing by zero.
        return total == 0 ? 0.0 : hits / (double)total;
    }
}
