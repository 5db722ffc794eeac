/*
 * Paints hair in two passes, so that a head can be drawn between them: PaintBack lays down what
 * shows behind it, PaintFront what lies over it. Both need the same style and colour to match.
 * Neither keeps any state, and a style without a case of its own falls to the default branch:
 * nothing at the back, a plain short cut in front. Arch and Cloud build the puffy outlines as one
 * merged shape.
 */
using System.Numerics;
using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes.Avatars;

/// <summary>Hair in its styles: the part behind the head and the part over it.</summary>
internal static class HairArt
{
    private const float Mid = AvatarArt.Mid;

    public static void PaintBack(Canvas c, HairStyle style, Rgba hair, Shape frame)
    {
        // Back hair is darker than the front, which keeps the two layers apart where they meet.
        var shade = hair.Darken(0.12f);
        switch (style)
        {
            case HairStyle.Long:
                c.Fill(Sdf.Box(25f, 30f, 46f, 58f, 18f), shade, clip: frame);
                break;
            case HairStyle.Bob:
                c.Fill(Sdf.Box(25.5f, 27f, 45f, 41f, 16f), shade, clip: frame);
                break;
            case HairStyle.Ponytail:
                // The ellipse turns about its own centre, so the tail tilts without moving; the
                // lighter circle near its top is the hair tie.
                c.Fill(Sdf.Ellipse(71f, 54f, 7f, 16f).Rotate(-18f, new Vector2(71f, 54f)), shade, clip: frame);
                c.Fill(Sdf.Circle(67.5f, 37.5f, 4f), hair.Lighten(0.2f));
                break;
            case HairStyle.Afro:
                c.Fill(Cloud(Mid, 40f, 27f, 11, 8.5f), shade, clip: frame);
                break;
            case HairStyle.Bun:
                // The bun spans y 9 to 28, and the front hair begins at 18.5 on the middle line,
                // so the front pass covers its lower half.
                c.Fill(Sdf.Circle(Mid, 18.5f, 9.5f), hair);
                c.Fill(Sdf.Arc(Mid, 18.5f, 5.5f, 1.6f, 200f, 100f), hair.Lighten(0.25f));
                break;
            default:
                break;
        }
    }

    public static void PaintFront(Canvas c, HairStyle style, Rgba hair, Shape frame)
    {
        // Partly transparent, so the highlight keeps some of the hair's tint.
        var shine = hair.Lighten(0.28f).WithAlpha(0.7f);
        // The hairline curves down towards the temples instead of ending in a straight cut.
        var top = Sdf.Ellipse(Mid, 42f, 21.5f, 23.5f).Subtract(Sdf.Ellipse(Mid, 50f, 18.5f, 16f)).Intersect(Sdf.Box(20f, 10f, 56f, 34f));
        switch (style)
        {
            case HairStyle.Spiky:
                c.Fill(top.Union(Sdf.Polygon(
                    new Vector2(29f, 30f), new Vector2(29f, 21f), new Vector2(35f, 23f), new Vector2(37f, 15f), new Vector2(43f, 20.5f),
                    new Vector2(48f, 13f), new Vector2(53f, 20.5f), new Vector2(59f, 15f), new Vector2(61f, 23f), new Vector2(67f, 21f), new Vector2(67f, 30f)).Grow(0.8f)), hair);
                c.Fill(Sdf.Line(40f, 22f, 44f, 26f, 1.4f), shine);
                break;
            case HairStyle.Curly:
                // The ellipse, cut at y 34, fills the crown, and the nine puffs along its rim give
                // the bumpy outline. Without it the middle of the arch would be open.
                c.Fill(Sdf.Ellipse(Mid, 40f, 21f, 21f).Intersect(Sdf.Box(20f, 10f, 56f, 24f)).Union(Arch(Mid, 41f, 20f, 7f, 9, 195f, 345f)), hair);
                // The same arc with smaller puffs, moved up and left, puts one highlight on each
                // curl.
                c.Fill(Arch(Mid, 41f, 20f, 2.5f, 9, 195f, 345f).Move(-1.5f, -2f), shine);
                break;
            case HairStyle.Afro:
                c.Fill(Arch(Mid, 42f, 22f, 8.5f, 9, 190f, 350f), hair, clip: frame);
                break;
            case HairStyle.SidePart:
                c.Fill(top.Union(Sdf.Ellipse(56f, 29f, 16.5f, 7.5f).Rotate(-14f, new Vector2(56f, 29f))), hair);
                c.Fill(Sdf.Arc(52f, 36f, 12f, 1.6f, 215f, 70f), shine);
                break;
            case HairStyle.Long:
                // The two side boxes hang in front of the shoulders down to y 72, over the darker
                // box that PaintBack laid behind the head.
                c.Fill(top.Union(Sdf.Box(25f, 30f, 8.5f, 42f, 4f)).Union(Sdf.Box(62.5f, 30f, 8.5f, 42f, 4f)), hair);
                c.Fill(Sdf.Line(Mid, 22f, Mid + 2f, 33f, 1.4f), hair.Darken(0.2f));
                c.Fill(Sdf.Arc(42f, 36f, 11f, 1.6f, 210f, 60f), shine);
                break;
            case HairStyle.Bob:
                c.Fill(top.Union(Sdf.Box(26f, 28f, 9f, 34f, 4.5f)).Union(Sdf.Box(61f, 28f, 9f, 34f, 4.5f)).Union(Sdf.Box(30f, 24f, 36f, 13f, 6f)), hair);
                c.Fill(Sdf.Arc(44f, 38f, 12f, 1.6f, 215f, 60f), shine);
                break;
            default:
                // Short, Bun and Ponytail end up here; the last two differ from Short only through
                // PaintBack.
                c.Fill(top.Union(Sdf.Ellipse(41f, 31f, 11f, 4.2f)), hair);
                c.Fill(Sdf.Arc(46f, 36f, 12f, 1.6f, 215f, 65f), shine);
                break;
        }
    }

    /// <summary>Puffs of hair along an arc of a circle.</summary>
    private static Shape Arch(float cx, float cy, float radius, float puff, int count, float from, float to)
    {
        Shape? shape = null;
        for (var i = 0; i < count; i++)
        {
            // Both ends are included, so the step is the span divided by count - 1: nine puffs
            // from 195 to 345 degrees stand 18.75 apart. The count must be at least 2, since 1
            // divides zero by zero and 0 leaves no shape to return. With y down, angles between
            // 180 and 360 lie above the centre.
            var a = (from + ((to - from) * i / (count - 1))) * MathF.PI / 180f;
            var circle = Sdf.Circle(cx + (radius * MathF.Cos(a)), cy + (radius * MathF.Sin(a)), puff);
            shape = shape is null ? circle : shape.Union(circle);
        }

        return shape!;
    }

    /// <summary>
    /// The arc stops one step short of the full turn, because 360 degrees would put the last puff
    /// on the first. With 11 puffs it ends near 327.3. The inner circle fills the middle.
    /// </summary>
    private static Shape Cloud(float cx, float cy, float radius, int count, float puff)
        => Sdf.Circle(cx, cy, radius - 2f).Union(Arch(cx, cy, radius - 4f, puff, count, 0f, 360f - (360f / count)));
}
