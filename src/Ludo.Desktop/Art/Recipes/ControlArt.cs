/*
 * Describes six small control pictures as named pieces, each with its size and a paint method that
 * runs when the piece is given a canvas. The two switch pieces share PaintSwitch and differ in
 * colour and knob position; the seat modes and the arrow have a method each. No state is shared,
 * and coordinates are fixed to the piece sizes listed in Pieces, so a new size means new
 * coordinates.
 */
using System.Numerics;
using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes;

/// <summary>Switches, the seat-mode pictures of the custom board and the roll arrow.</summary>
internal static class ControlArt
{
    public static IEnumerable<ArtPiece> Pieces()
    {
        // Knob positions 57 and 23 mirror each other about x 40, the middle of the 80-wide piece,
        // leaving a gap of 6 at the track's end.
        yield return new ArtPiece("switch_on", 80f, 44f, c => PaintSwitch(c, Rgba.Hex("#34c759"), 57f));
        yield return new ArtPiece("switch_off", 80f, 44f, c => PaintSwitch(c, Rgba.Hex("#a3abb9"), 23f));
        // The number in the name is the mode: 0 empty, 1 human, 2 computer.
        yield return new ArtPiece("seat_mode_0", 72f, 72f, PaintEmptySeat);
        yield return new ArtPiece("seat_mode_1", 72f, 72f, PaintHumanSeat);
        yield return new ArtPiece("seat_mode_2", 72f, 72f, PaintComputerSeat);
        yield return new ArtPiece("arrow", 40f, 40f, PaintArrow);
    }

    private static void PaintSwitch(Canvas c, Rgba colour, float knobX)
    {
        var track = Sdf.Box(3f, 5f, 74f, 34f, 17f);
        // Dark at the top and light at the bottom makes the track look sunken; the knob's gradient
        // runs the other way, so it looks raised.
        c.Fill(track, Paint.Vertical(5f, 39f, colour.Darken(0.12f), colour.Lighten(0.1f)));
        c.Fill(Sdf.Box(3f, 3f, 74f, 34f, 17f).Outline(3f), Rgba.Black.WithAlpha(0.12f), soft: 2f, clip: track);
        c.Fill(Sdf.Circle(knobX, 23.5f, 14f), Rgba.Black.WithAlpha(0.3f), soft: 3f);
        c.Fill(Sdf.Circle(knobX, 22f, 14f), Paint.Vertical(8f, 36f, Rgba.White, Rgba.Hex("#e6e9ef")));
    }

    private static void PaintEmptySeat(Canvas c)
    {
        for (var i = 0; i < 12; i++)
        {
            // Twelve dashes of 18 degrees start 30 apart, which leaves gaps of 12: the first runs
            // from 5 to 23, the next from 35.
            c.Fill(Sdf.Arc(36f, 36f, 28f, 3.5f, (i * 30f) + 5f, 18f), Rgba.White.WithAlpha(0.9f));
        }

        c.Fill(Sdf.Line(27f, 36f, 45f, 36f, 4f), Rgba.White.WithAlpha(0.7f));
    }

    private static void PaintHumanSeat(Canvas c)
    {
        var disc = Sdf.Circle(36f, 36f, 31f);
        c.Fill(disc, Rgba.Black.WithAlpha(0.22f));
        c.Fill(Sdf.Circle(36f, 27f, 10f), Rgba.White);
        // The box cuts the ellipse flat at y 57.5, leaving shoulders that start at 43, clear of
        // the head, which ends at 37.
        c.Fill(Sdf.Ellipse(36f, 58f, 19f, 15f).Intersect(Sdf.Box(10f, 40f, 52f, 17.5f)).Grow(0f), Rgba.White, clip: disc);
        c.Fill(Sdf.Ring(36f, 36f, 31f, 2.5f), Rgba.White.WithAlpha(0.9f));
    }

    private static void PaintComputerSeat(Canvas c)
    {
        c.Fill(Sdf.Circle(36f, 36f, 31f), Rgba.Black.WithAlpha(0.22f));
        // Eyes and mouth are cut out of the head rather than painted, so the dark disc shows
        // through them.
        var head = Sdf.Box(19f, 25f, 34f, 27f, 7f)
            .Subtract(Sdf.Circle(29f, 37f, 3.8f))
            .Subtract(Sdf.Circle(43f, 37f, 3.8f))
            .Subtract(Sdf.Box(29f, 44.5f, 14f, 2.6f, 1.3f));
        c.Fill(head, Rgba.White);
        c.Fill(Sdf.Line(36f, 25f, 36f, 17f, 2.5f), Rgba.White);
        c.Fill(Sdf.Circle(36f, 15f, 3.3f), Rgba.White);
        c.Fill(Sdf.Box(14f, 33f, 4f, 11f, 1.5f).Union(Sdf.Box(54f, 33f, 4f, 11f, 1.5f)), Rgba.White);
        c.Fill(Sdf.Ring(36f, 36f, 31f, 2.5f), Rgba.White.WithAlpha(0.9f));
    }

    /// <summary>A chunky golden arrow pointing left, towards the dice it invites to roll.</summary>
    private static void PaintArrow(Canvas c)
    {
        var arrow = Sdf.Polygon(
            new Vector2(5f, 20f), new Vector2(19f, 6.5f), new Vector2(19f, 14f), new Vector2(34f, 14f),
            new Vector2(34f, 26f), new Vector2(19f, 26f), new Vector2(19f, 33.5f)).Grow(1.5f);
        c.Shadow(arrow, 2f, 2.5f, 0.35f);
        // The white copy is 2.2 larger and lies under the gold, so it shows as a rim.
        c.Fill(arrow.Grow(2.2f), Rgba.White);
        c.Fill(arrow, Paint.Vertical(6f, 34f, Palette.GoldLight, Palette.GoldDark));
        c.Fill(Sdf.Line(21f, 17f, 31f, 17f, 1.6f), Rgba.White.WithAlpha(0.55f));
    }
}
