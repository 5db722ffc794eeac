/*
 * Paints the one accessory named by an Extra value, straight onto the canvas and with no clipping
 * to a frame. Draw is a single switch; None and Beard have no case in it and leave the canvas as
 * it was.
 */
using System.Numerics;
using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes.Avatars;

/// <summary>Glasses, caps, bows and the other things avatars wear.</summary>
internal static class ExtraArt
{
    private const float Mid = AvatarArt.Mid;

    public static void Draw(Canvas c, Extra extra)
    {
        switch (extra)
        {
            case Extra.Glasses:
                foreach (var side in new[] { -1f, 1f })
                {
                    c.Fill(Sdf.Circle(Mid + (side * 7.5f), 46f, 5.6f), Rgba.White.WithAlpha(0.18f));
                    c.Fill(Sdf.Ring(Mid + (side * 7.5f), 46f, 5.6f, 1.7f), Palette.Ink);
                }

                // The bridge is the upper part of a small circle, 200 to 340 degrees, and its ends
                // land on the inner edges of the two rims.
                c.Fill(Sdf.Arc(Mid, 46.5f, 2.2f, 1.5f, 200f, 140f), Palette.Ink);
                break;
            case Extra.Cap:
                var red = Rgba.Hex("#e63946");
                // The box cuts the ellipse off at y 36, leaving a dome; the brim painted next
                // covers much of that cut and sticks out to the right.
                c.Fill(Sdf.Ellipse(Mid, 37f, 22f, 16f).Intersect(Sdf.Box(20f, 14f, 56f, 22f)), Paint.Vertical(20f, 36f, red.Lighten(0.15f), red.Darken(0.1f)));
                c.Fill(Sdf.Ellipse(59f, 35.5f, 17f, 4.2f), red.Darken(0.18f));
                c.Fill(Sdf.Circle(Mid, 21.5f, 2.2f), red.Darken(0.25f));
                c.Fill(Sdf.Arc(Mid, 37f, 15f, 1.2f, 200f, 140f), Rgba.White.WithAlpha(0.35f));
                break;
            case Extra.Headband:
                // This ellipse is 0.3 larger each way than the one HairArt uses for its hairline,
                // so the band follows the hair and just covers its edge.
                var band = Sdf.Ellipse(Mid, 42f, 21.8f, 23.8f).Intersect(Sdf.Box(20f, 26.5f, 56f, 5.5f));
                c.Fill(band, Rgba.Hex("#ff5d8f"));
                break;
            case Extra.Bow:
                var pink = Rgba.Hex("#ff4d6d");
                var knot = new Vector2(63f, 25f);
                c.Fill(Sdf.Polygon(knot, knot + new Vector2(-9f, -6f), knot + new Vector2(-8f, 6f)), pink);
                c.Fill(Sdf.Polygon(knot, knot + new Vector2(9f, -6f), knot + new Vector2(8f, 6f)), pink);
                // The knot comes last to hide the point where both loops meet.
                c.Fill(Sdf.Circle(knot.X, knot.Y, 2.8f), pink.Darken(0.2f));
                break;
            case Extra.Earrings:
                // Both x values lie 19.2 from 48 and don't follow Mid.
                c.Fill(Sdf.Circle(28.8f, 54f, 2.3f), Palette.Gold);
                c.Fill(Sdf.Circle(67.2f, 54f, 2.3f), Palette.Gold);
                break;
            default:
                break;
        }
    }
}
