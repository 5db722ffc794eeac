/*
 * Reads the screenshots from ColourBlindScreens to check two things about the colour-blind seats.
 * One test finds the marks in the yards, on the home columns and on the seat panels and compares
 * each shape with the seat's own. The other simulates several kinds of colour vision and measures
 * how far apart the closest two seat colours are, for the usual and the colour-blind set.
 * Positions come from the game's own layout classes and are turned into pixels, so the tests
 * follow the layout if it moves. Measured values are written to the test output, also when a test
 * passes.
 */
using System.Globalization;
using System.Numerics;
using Ludo.Desktop.Tests.Support;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.Rules;
using Xunit;
using Xunit.Abstractions;
using GameArt = Ludo.Game.Presentation.Art;

namespace Ludo.Desktop.Tests.ColourBlind;

/// <summary>The colour-blind seats in the real window: every seat's shape where it belongs, and colours that stay apart.</summary>
[Collection(ProcessWide.Name)]
public sealed class ColourBlindWindowTests(ColourBlindScreens screens, ITestOutputHelper output) : IClassFixture<ColourBlindScreens>
{
    /// <summary>Half the side of the box read around a home-column square's mark: inside the square's lines.</summary>
    private const float SquareHalf = 18f;

    /// <summary>Half the side of the box read around a yard's mark: clear of the pawns on their spots.</summary>
    private const float YardHalf = 24f;

    private const float BadgeHalf = 18f;

    [Theory]
    [InlineData("marked")]
    [InlineData("marked-small")]
    public void Every_seat_shows_its_shape_in_its_yard_on_each_home_column_square_and_on_its_seat_panel(string shot)
    {
        var image = screens.Pick(shot);
        var reader = new ShapeReader(image);
        var board = new BoardProbe(new ScreenProbe(image), Vector2.Zero);
        output.WriteLine($"{shot}: {image.Width} x {image.Height} px, {reader.Scale:0.000} px a unit, a square {BoardLayout.Cell * reader.Scale:0.0} px");
        // Collects the wrong marks so that one run reports them all, not just the first.
        var misses = new List<string>();
        for (var seat = 0; seat < 4; seat++)
        {
            // Relies on the order of SeatShape: seat 0 must have the shape with value 0, and so
            // on.
            var expected = (SeatShape)seat;
            var main = SeatMain(seat);
            // Matches pixels near the seat's own colour in plain RGB distance; the margin of 70
            // leaves room for blended edges. Used for the yard and the panel, whose marks are in
            // the seat's colour.
            bool IsFace((byte R, byte G, byte B) p) => Distance(p, main) < 70;

            Check(misses, $"yard {seat}", expected, reader.Read(board.ToCanvas(BoardLayout.YardCentre(seat)), YardHalf, IsFace));
            for (var i = 0; i < 5; i++)
            {
                // Home columns follow the 52 squares numbered 0 to 51, five for each seat: seat 0
                // has 52 to 56, and seat 2 with i = 3 gives 65.
                var square = board.ToCanvas(BoardLayout.TrackPosition(52 + (5 * seat) + i));
                // Here the mark is light on a coloured square, so a pixel counts when even its
                // darkest channel is at least 200.
                Check(misses, $"home column {seat}.{i}", expected, reader.Read(square, SquareHalf, p => Math.Min(p.R, Math.Min(p.G, p.B)) >= 200));
            }

            // Unturned board: panel c shows seat c.
            var panel = new Vector2(SeatPanelBuilder.SideOf(seat) * SeatPanelBuilder.CardX, SeatPanelBuilder.RowOf(seat) * SeatPanelBuilder.RowY);
            // The mark's x offset is multiplied by the same side value as the panel's, so it
            // follows the panel to its side of the board.
            var badge = panel + new Vector2(SeatPanelBuilder.SideOf(seat) * SeatPanelBuilder.MarkX, SeatPanelBuilder.MarkY);
            Check(misses, $"panel of seat {seat}", expected, reader.Read(badge, BadgeHalf, IsFace));
        }

        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    [Fact]
    public void The_colour_blind_seats_stay_further_apart_than_the_usual_ones_for_protanopes_and_deuteranopes()
    {
        var rows = new Dictionary<(string Set, string Vision), double>();
        foreach (var (set, image) in new[] { ("usual", screens.Usual), ("colour-blind", screens.Marked) })
        {
            foreach (var vision in new[] { ColourVision.Normal, ColourVision.Protanopia, ColourVision.Deuteranopia, ColourVision.Tritanopia })
            {
                // The simulation is applied to the whole screenshot before sampling, so the
                // colours compared are those really shown, not the palette's values.
                var seen = ColourVision.Simulate(image, vision);
                var colours = Enumerable.Range(0, 4).Select(seat => LaneColour(seen, seat)).ToList();
                var (deltaE, first, second) = ColourVision.ClosestPair(colours);
                rows[(set, vision.Name)] = deltaE;
                var shown = string.Join(" ", colours.Select(c => $"#{c.R:x2}{c.G:x2}{c.B:x2}"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{set,-12} {vision.Name,-14} seats {shown}  closest: seats {first} and {second}, ΔE {deltaE:0.0}"));
            }
        }

        // On screen the colour-blind seats are the clear colours they were painted in.
        var marked = Enumerable.Range(0, 4).Select(seat => LaneColour(ColourVision.Simulate(screens.Marked, ColourVision.Normal), seat)).ToList();
        for (var seat = 0; seat < 4; seat++)
        {
            // Guards the measurement as well: if the sample points missed the squares, the ΔE
            // figures would say nothing about the seats.
            Assert.True(Distance(marked[seat], SeatMain(seat)) < 20, $"seat {seat} shows {marked[seat]}, not its colour");
        }

        foreach (var vision in new[] { ColourVision.Protanopia.Name, ColourVision.Deuteranopia.Name })
        {
            // Two conditions for each vision: a fixed minimum of 30, and a real gain over the
            // usual seats. Tritanopia is measured and printed but has no limit.
            Assert.True(rows[("colour-blind", vision)] >= 30, $"with {vision} two colour-blind seats are only ΔE {rows[("colour-blind", vision)]:0.0} apart");
            Assert.True(rows[("colour-blind", vision)] > rows[("usual", vision)], $"with {vision} the colour-blind seats are no further apart than the usual ones");
        }

        Assert.True(rows[("colour-blind", ColourVision.Normal.Name)] >= 40, "with normal vision two colour-blind seats are close");
    }

    /// <summary>The seat's colour as shown on its home column: the squares' corners, clear of the marks and the lines.</summary>
    private static (byte R, byte G, byte B) LaneColour(SimulatedImage seen, int seat)
    {
        var box = Ludo.Desktop.Window.Letterbox.Fit(seen.Width, seen.Height);
        // Sums five squares by four corners, 20 pixels in all; a byte would overflow after the
        // first few.
        long r = 0, g = 0, b = 0, n = 0;
        for (var i = 0; i < 5; i++)
        {
            var centre = BoardLayout.TrackPosition(52 + (5 * seat) + i);
            foreach (var corner in new[] { new Vector2(-17f, -17f), new Vector2(17f, -17f), new Vector2(-17f, 17f), new Vector2(17f, 17f) })
            {
                var p = box.CanvasToWindowPoint(new Vector2(centre.X, centre.Y) + corner);
                var (pr, pg, pb) = seen.At((int)p.X, (int)p.Y);
                r += pr;
                g += pg;
                b += pb;
                n++;
            }
        }

        // Whole-number division drops the fraction: a sum of 4019 over 20 pixels gives 200.
        return ((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    private static (byte R, byte G, byte B) SeatMain(int seat)
    {
        var c = GameArt.MarkedSeatColor(seat);
        // Scales channels from 0 to 1 up to bytes, so they can be compared with screenshot pixels.
        return ((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f));
    }

    /// <summary>
    /// Plain distance in RGB, at most about 442. It is not the ΔE of ColourVision, so the limits 70
    /// and 20 cannot be compared with the limits 30 and 40.
    /// </summary>
    private static double Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b)
        => Math.Sqrt(Math.Pow(a.R - b.R, 2) + Math.Pow(a.G - b.G, 2) + Math.Pow(a.B - b.B, 2));

    /// <summary>
    /// Records a mismatch and does not throw, so the caller goes on to the remaining marks.
    /// </summary>
    private void Check(List<string> misses, string where, SeatShape expected, (SeatShape Shape, string Why) read)
    {
        output.WriteLine($"{where}: {read.Shape} ({read.Why})");
        if (read.Shape != expected)
        {
            misses.Add($"{where} shows {read.Shape}, not {expected} ({read.Why})");
        }
    }
}
