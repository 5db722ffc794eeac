/*
 * Draws the pawns in code, giving each of the four seats a pin and a disc, both plain and marked,
 * and adding one ring that belongs to no seat. Pieces only pairs names and sizes with callbacks;
 * the drawing happens when a callback gets its canvas. The painters work from back to front, from
 * shadow through outline and body to highlights, so the order of the fills is part of the picture.
 * Palette supplies the shades and SeatShapes the marks.
 */
using System.Numerics;
using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes;

/// <summary>
/// The pawns in their two looks, both outlined in white over a soft shadow so they read on any
/// square: the classic pin (a head on a cone) and the round disc with a ring. Also the ring
/// that turns under a pawn the player may move. The marked pawns of the colour-blind seats
/// wear their seat's shape on the head (pin) or in the middle (disc), in the clear colours.
/// </summary>
internal static class PawnArt
{
    private const float OutlineWidth = 2.4f;

    public static IEnumerable<ArtPiece> Pieces()
    {
        for (var seat = 0; seat < 4; seat++)
        {
            // The callbacks capture this copy because the loop variable is shared by all turns.
            // One run after the loop would otherwise see seat 4, which Palette wraps to 0, giving
            // the pawn the first seat's colours.
            var s = seat;
            yield return new ArtPiece($"pawn_classic_{s}", 40f, 52f, c => PaintPin(c, Palette.Seat(s)));
            yield return new ArtPiece($"pawn_round_{s}", 40f, 40f, c => PaintDisc(c, Palette.Seat(s)));
            yield return new ArtPiece($"pawn_classic_marked_{s}", 40f, 52f, c => PaintPin(c, Palette.MarkedSeat(s), s));
            yield return new ArtPiece($"pawn_round_marked_{s}", 40f, 40f, c => PaintDisc(c, Palette.MarkedSeat(s), s));
        }

        yield return new ArtPiece("pawn_ring", 56f, 56f, PaintRing);
    }

    /// <summary>
    /// A negative markSeat means no mark; 0 is a real seat, hence the test for zero or more.
    /// </summary>
    private static void PaintPin(Canvas c, SeatPaint paint, int markSeat = -1)
    {
        const float x = 20f;
        var cone = Sdf.Polygon(new Vector2(x - 4.5f, 20f), new Vector2(x + 4.5f, 20f), new Vector2(x + 12.5f, 41f), new Vector2(x - 12.5f, 41f)).Grow(0.8f);
        var foot = Sdf.Ellipse(x, 42.5f, 14f, 5.8f);
        var collar = Sdf.Ellipse(x, 22.5f, 8.5f, 3.2f);
        var head = Sdf.Circle(x, 13.5f, 10f);
        var body = cone.Union(foot).Union(collar);
        var pin = body.Union(head);

        c.Fill(Sdf.Ellipse(x, 47.5f, 14.5f, 3.6f), Rgba.Black.WithAlpha(0.38f), soft: 3f);
        // The outline grows from the union of the parts, so it runs round the whole pin and not
        // between head, collar and cone. The foot then reaches 42.5 + 5.8 + 2.4 = 50.7, just
        // inside the height of 52.
        c.Fill(pin.Grow(OutlineWidth), Palette.Outline);
        c.Fill(body, Paint.Linear(new Vector2(x - 13f, 24f), new Vector2(x + 13f, 44f), paint.Main.Lighten(0.15f), paint.Dark));
        // The cut-out ellipse ends at y 45 and the foot at 48.3, so what is left is a dark
        // crescent along the lower edge.
        c.Fill(foot.Subtract(Sdf.Ellipse(x, 40.5f, 13f, 4.5f)), paint.Dark.Darken(0.12f));
        c.Fill(collar, Paint.Vertical(19f, 26f, paint.Main.Lighten(0.2f), paint.Dark));
        c.Fill(head, Paint.Radial(new Vector2(x - 3.5f, 10f), 13f, paint.Light, paint.Main.Darken(0.05f)));
        c.Fill(Sdf.Ellipse(x - 3.6f, 9.6f, 3.6f, 2.6f), Rgba.White.WithAlpha(0.75f), soft: 1f);
        c.Fill(Sdf.Line(x - 6.5f, 29f, x - 9.5f, 38.5f, 2.2f), Rgba.White.WithAlpha(0.35f), soft: 1f);
        if (markSeat >= 0)
        {
            SeatShapes.PaintMark(c, markSeat, x, 13.8f, 6.6f, 1.3f);
        }
    }

    private static void PaintDisc(Canvas c, SeatPaint paint, int markSeat = -1)
    {
        const float x = 20f;
        const float y = 18.5f;
        var disc = Sdf.Circle(x, y, 15.5f);
        c.Fill(Sdf.Ellipse(x, y + 15.5f, 14f, 4f), Rgba.Black.WithAlpha(0.35f), soft: 3.5f);
        // A second disc 2 units lower gives the pawn its thickness. Both outlines go down before
        // either face, or the upper outline would cover the dark side that shows below.
        c.Fill(Sdf.Circle(x, y + 2f, 15.5f).Grow(OutlineWidth), Palette.Outline);
        c.Fill(disc.Grow(OutlineWidth), Palette.Outline);
        c.Fill(Sdf.Circle(x, y + 2f, 15.5f), paint.Dark.Darken(0.1f));
        c.Fill(disc, Paint.Linear(new Vector2(x - 10f, y - 12f), new Vector2(x + 10f, y + 12f), paint.Main.Lighten(0.12f), paint.Dark));
        c.Fill(Sdf.Ring(x, y, 10f, 2.6f), Rgba.White.WithAlpha(0.95f));
        if (markSeat >= 0)
        {
            SeatShapes.PaintMark(c, markSeat, x, y, 6.8f, 1.3f);
        }
        else
        {
            c.Fill(Sdf.Circle(x, y, 6.5f), Paint.Radial(new Vector2(x - 2f, y - 2f), 8f, paint.Light, paint.Main));
        }

        // Angles run clockwise from the right, as y points down, so 195 to 265 degrees puts the
        // gleam at the upper left.
        c.Fill(Sdf.Arc(x, y, 13f, 2.2f, 195f, 70f), Rgba.White.WithAlpha(0.45f), soft: 0.8f);
    }

    private static void PaintRing(Canvas c)
    {
        const float m = 28f;
        c.Fill(Sdf.Ring(m, m, 23.5f, 6f), Rgba.White.WithAlpha(0.25f), soft: 4f);
        c.Fill(Sdf.Ring(m, m, 23.5f, 1.6f), Rgba.White.WithAlpha(0.55f));
        // Eight dashes of 26 degrees start 45 apart, leaving gaps of 19: the first covers 8 to 34
        // and the next starts at 53. The gaps let the turning be seen.
        for (var i = 0; i < 8; i++)
        {
            c.Fill(Sdf.Arc(m, m, 23.5f, 4f, (i * 45f) + 8f, 26f), Rgba.White);
        }
    }
}
