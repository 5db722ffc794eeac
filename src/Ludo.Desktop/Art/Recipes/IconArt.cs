/*
 * Describes seven round icon buttons as named pieces. Each delegate calls Base first, which fills
 * the disc, and then paints a white symbol over it; the other way round the disc would hide the
 * symbol. Base scales with the size it is given, but the symbols use fixed coordinates for a 48 or
 * 56 canvas, so the size in the piece, the Base call and the symbol have to change together.
 */
using System.Numerics;
using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes;

/// <summary>Round icon buttons: sound on and off, close, back, settings, rotate, play.</summary>
internal static class IconArt
{
    private static readonly Rgba Grey = Rgba.Hex("#8a93a6");
    private static readonly Rgba Red = Rgba.Hex("#ff5a5f");
    private static readonly Rgba Green = Rgba.Hex("#34c759");

    public static IEnumerable<ArtPiece> Pieces()
    {
        yield return new ArtPiece("sound_on", 56f, 56f, c =>
        {
            Base(c, 56f, Palette.ButtonBlue);
            c.Fill(Speaker(), Rgba.White);
            // Both waves are centred on 0 degrees, which points right: -48 plus half of 96 is 0.
            c.Fill(Sdf.Arc(30f, 28f, 6.5f, 3f, -48f, 96f), Rgba.White);
            c.Fill(Sdf.Arc(30f, 28f, 12f, 3f, -50f, 100f), Rgba.White);
        });
        yield return new ArtPiece("sound_off", 56f, 56f, c =>
        {
            Base(c, 56f, Grey);
            c.Fill(Speaker(), Rgba.White);
            c.Fill(Sdf.Line(34f, 23f, 42f, 33f, 3.2f).Union(Sdf.Line(42f, 23f, 34f, 33f, 3.2f)), Rgba.White);
        });
        yield return new ArtPiece("close", 48f, 48f, c =>
        {
            Base(c, 48f, Red);
            c.Fill(Sdf.Line(17.5f, 17.5f, 30.5f, 30.5f, 4.5f).Union(Sdf.Line(30.5f, 17.5f, 17.5f, 30.5f, 4.5f)), Rgba.White);
        });
        yield return new ArtPiece("back", 48f, 48f, c =>
        {
            Base(c, 48f, Palette.ButtonBlue);
            c.Fill(Sdf.Line(27f, 15.5f, 18.5f, 24f, 4.5f).Union(Sdf.Line(18.5f, 24f, 27f, 32.5f, 4.5f)), Rgba.White);
        });
        yield return new ArtPiece("settings", 56f, 56f, c =>
        {
            Base(c, 56f, Palette.ButtonBlue);
            var centre = new Vector2(28f, 28f);
            var gear = Sdf.Circle(28f, 28f, 11f);
            for (var i = 0; i < 8; i++)
            {
                // A tooth spans y 12 to 19 and the body starts at 17, so they overlap by 2 and
                // leave no gap. Each pass turns the same top tooth by another 45 degrees.
                gear = gear.Union(Sdf.BoxAt(28f, 15.5f, 6.5f, 7f, 1.5f).Rotate(i * 45f, centre));
            }

            // The hole is cut after the teeth are joined, and the button colour shows through it.
            c.Fill(gear.Subtract(Sdf.Circle(28f, 28f, 4.8f)), Rgba.White);
        });
        yield return new ArtPiece("rotate", 56f, 56f, c =>
        {
            Base(c, 56f, Palette.ButtonBlue);
            const float start = -60f;
            const float sweep = 285f;
            c.Fill(Sdf.Arc(28f, 28f, 11.5f, 4f, start, sweep), Rgba.White);
            // The arc ends at -60 + 285 = 225 degrees, the upper left, leaving a gap of 75 for the
            // arrowhead.
            var e = (start + sweep) * MathF.PI / 180f;
            var end = new Vector2(28f + (11.5f * MathF.Cos(e)), 28f + (11.5f * MathF.Sin(e)));
            // The derivative of the circle point by angle, so it points the way the arc runs;
            // across points outwards from the centre.
            var along = new Vector2(-MathF.Sin(e), MathF.Cos(e));
            var across = new Vector2(MathF.Cos(e), MathF.Sin(e));
            // The tip lies 6 ahead of the arc's end and the base 2 behind it, so the head overlaps
            // the stroke.
            c.Fill(Sdf.Polygon(end + (along * 6f), end - (along * 2f) + (across * 6f), end - (along * 2f) - (across * 6f)), Rgba.White);
        });
        yield return new ArtPiece("play", 56f, 56f, c =>
        {
            Base(c, 56f, Green);
            // The triangle sits right of the middle on purpose of balance: its centroid is at x
            // 28.5, close to the button's centre at 28.
            c.Fill(Sdf.Polygon(new Vector2(23.5f, 19f), new Vector2(23.5f, 37f), new Vector2(38.5f, 28f)).Grow(1.8f), Rgba.White);
        });
    }

    /// <summary>The round button every icon sits on.</summary>
    public static void Base(Canvas c, float size, Rgba colour)
    {
        var m = size / 2f;
        // The margin of 3 leaves room for the shadow, which sits 1.5 lower and has a soft edge. A
        // 56 button gets a radius of 25.
        var r = m - 3f;
        c.Fill(Sdf.Circle(m, m + 1.5f, r), Rgba.Black.WithAlpha(0.3f), soft: 2.5f);
        c.Fill(Sdf.Circle(m, m, r), Paint.Vertical(m - r, m + r, colour.Lighten(0.18f), colour.Darken(0.16f)));
        c.Fill(Sdf.Ellipse(m, m - (r * 0.48f), r * 0.7f, r * 0.38f), Rgba.White.WithAlpha(0.16f));
        c.Fill(Sdf.Ring(m, m, r - 0.8f, 2.2f), Rgba.White.WithAlpha(0.85f));
    }

    private static Shape Speaker()
        => Sdf.Box(15f, 23f, 7f, 10f, 1.5f).Union(Sdf.Polygon(new Vector2(20f, 23f), new Vector2(29f, 16f), new Vector2(29f, 40f), new Vector2(20f, 33f)).Grow(0.6f));
}
