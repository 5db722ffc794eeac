/*
 * Paints a cat and a robot as stacks of filled shapes, back to front, so a later fill hides the
 * edges of an earlier one. The two methods don't depend on each other and share just Mid, the
 * vertical axis from which mirrored parts are placed with a side of -1 or 1. In both, the torso
 * alone is clipped to the frame passed in.
 */
using System.Numerics;
using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes.Avatars;

/// <summary>The two avatars that are not people: a cat and a robot.</summary>
internal static class CritterArt
{
    private const float Mid = AvatarArt.Mid;

    public static void PaintCat(Canvas c, Shape frame)
    {
        var fur = Rgba.Hex("#f39c3d");
        var stripe = Rgba.Hex("#c96f16");
        var pink = Rgba.Hex("#ff9eb0");
        foreach (var side in new[] { -1f, 1f })
        {
            // The ears go down before the head, whose ellipse then hides their lower corners.
            var ear = Sdf.Polygon(new Vector2(Mid + (side * 26f), 44f), new Vector2(Mid + (side * 22f), 14f), new Vector2(Mid + (side * 6f), 30f));
            c.Fill(ear.Grow(1f), fur.Darken(0.05f));
            c.Fill(Sdf.Polygon(new Vector2(Mid + (side * 21f), 36f), new Vector2(Mid + (side * 20.5f), 21f), new Vector2(Mid + (side * 12f), 30f)), pink);
        }

        c.Fill(Sdf.Ellipse(Mid, 96f, 30f, 22f), fur.Darken(0.06f), clip: frame);
        // The head reaches down to y 76 and the body starts at 74, so painting the head second
        // closes the neck.
        c.Fill(Sdf.Ellipse(Mid, 52f, 28f, 24f), Paint.Radial(new Vector2(40f, 42f), 32f, fur.Lighten(0.2f), fur));
        c.Fill(Sdf.Line(Mid, 30f, Mid, 38f, 3f), stripe);
        c.Fill(Sdf.Line(Mid - 7f, 31f, Mid - 6f, 37f, 2.6f), stripe);
        c.Fill(Sdf.Line(Mid + 7f, 31f, Mid + 6f, 37f, 2.6f), stripe);
        c.Fill(Sdf.Ellipse(Mid - 6f, 62f, 8f, 6f).Union(Sdf.Ellipse(Mid + 6f, 62f, 8f, 6f)), Rgba.Hex("#fff4e6"));
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = Mid + (side * 10f);
            c.Fill(Sdf.Ellipse(ex, 49f, 5f, 5.6f), Rgba.Hex("#7ed957"));
            c.Fill(Sdf.Ellipse(ex, 49f, 1.8f, 4.6f), Palette.Ink);
            // The glint is shifted right in both eyes, not mirrored, so the light seems to come
            // from one side.
            c.Fill(Sdf.Circle(ex + 1.5f, 47f, 1.1f), Rgba.White);
            for (var w = -1; w <= 1; w++)
            {
                // Whiskers fan out: they start 2.5 apart, at y 59.5, 62 and 64.5, and end 5 apart,
                // at 55, 60 and 65.
                c.Fill(Sdf.Line(Mid + (side * 10f), 62f + (w * 2.5f), Mid + (side * 25f), 60f + (w * 5f), 0.9f), Rgba.White.WithAlpha(0.9f));
            }
        }

        c.Fill(Sdf.Polygon(new Vector2(Mid - 3.5f, 57f), new Vector2(Mid + 3.5f, 57f), new Vector2(Mid, 60.5f)).Grow(0.6f), pink.Darken(0.1f));
        // With y pointing down, 20 to 160 degrees is the lower half of a circle. The two arcs
        // nearly touch at Mid and form the mouth under the nose.
        c.Fill(Sdf.Arc(Mid - 3f, 61f, 3f, 1.3f, 20f, 140f), Palette.Ink);
        c.Fill(Sdf.Arc(Mid + 3f, 61f, 3f, 1.3f, 20f, 140f), Palette.Ink);
    }

    public static void PaintRobot(Canvas c, Shape frame)
    {
        var metal = Rgba.Hex("#e4ebf3");
        var dark = Rgba.Hex("#5b6b82");
        c.Fill(Sdf.Box(22f, 78f, 52f, 30f, 10f), Paint.Vertical(78f, 96f, Rgba.Hex("#ffb703"), Rgba.Hex("#fb8500")), clip: frame);
        c.Fill(Sdf.Box(42f, 68f, 12f, 12f, 2f), dark);
        c.Fill(Sdf.Line(Mid, 26f, Mid, 14f, 2.4f), dark);
        c.Fill(Sdf.Circle(Mid, 13f, 4.2f), Rgba.Hex("#ff5a5f"));
        c.Fill(Sdf.Circle(Mid - 1.2f, 11.8f, 1.3f), Rgba.White.WithAlpha(0.8f));
        c.Fill(Sdf.Box(20f, 40f, 8f, 16f, 3f), dark);
        c.Fill(Sdf.Box(68f, 40f, 8f, 16f, 3f), dark);
        // The head spans x 26 to 70, centred on 48, while the antenna and eyes are placed from
        // Mid, so they line up only while Mid is 48. It is painted after the neck and side knobs
        // to cover their inner ends.
        var head = Sdf.Box(26f, 25f, 44f, 45f, 11f);
        c.Fill(head.Grow(1.5f), dark.Darken(0.1f));
        c.Fill(head, Paint.Linear(new Vector2(26f, 25f), new Vector2(70f, 70f), Rgba.White, metal.Darken(0.08f)));
        c.Fill(Sdf.Box(31f, 33f, 34f, 18f, 8f), Rgba.Hex("#243447"));
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = Mid + (side * 8f);
            c.Fill(Sdf.Circle(ex, 42f, 5f), Rgba.Hex("#48e5ff").WithAlpha(0.45f), soft: 3f);
            c.Fill(Sdf.Circle(ex, 42f, 3.4f), Rgba.Hex("#8ff3ff"));
        }

        c.Fill(Sdf.Box(36f, 56f, 24f, 7f, 3.5f), dark);
        for (var i = 1; i < 4; i++)
        {
            // Bars at x 42, 48 and 54 split the 24-wide mouth into four equal parts.
            c.Fill(Sdf.Line(36f + (i * 6f), 57f, 36f + (i * 6f), 62f, 1.1f), metal);
        }
    }
}
