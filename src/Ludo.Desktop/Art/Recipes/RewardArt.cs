/*
 * Draws the reward pictures from code: Pieces hands out names, sizes and callbacks, and the
 * painters fill shapes from back to front when a callback is run. The star, trophy and badge share
 * one build-up, a shadow first, then a grown white rim, then the shaded face and its highlights.
 * Badges take their colours from Medals and their number from StrokeGlyphs, and both must cover
 * every place that Pieces offers.
 */
using System.Numerics;
using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes;

/// <summary>Stars, the trophy, place badges, the sparkle and the rays of the results.</summary>
internal static class RewardArt
{
    /// <summary>
    /// Ordered by place, the first place at index 0.
    /// </summary>
    private static readonly (Rgba Light, Rgba Dark)[] Medals =
    [
        (Rgba.Hex("#ffe27a"), Rgba.Hex("#e59a00")),
        (Rgba.Hex("#f1f4f8"), Rgba.Hex("#9aa5b5")),
        (Rgba.Hex("#f4b985"), Rgba.Hex("#b0612a")),
        (Rgba.Hex("#a9bde6"), Rgba.Hex("#53699a")),
    ];

    public static IEnumerable<ArtPiece> Pieces()
    {
        yield return new ArtPiece("star", 64f, 64f, c => PaintStar(c, 32f, 33.5f, 25f));
        yield return new ArtPiece("star_glow", 64f, 64f, c =>
        {
            c.Fill(Sdf.Circle(32f, 32f, 18f), Palette.Gold.Lighten(0.3f).WithAlpha(0.7f), soft: 22f);
            // The star is smaller here, 19 against 25, to leave the glow room in a picture of the
            // same size.
            PaintStar(c, 32f, 33f, 19f);
        });
        yield return new ArtPiece("trophy", 64f, 64f, PaintTrophy);
        for (var place = 1; place <= 4; place++)
        {
            // Each callback needs its own copy: the shared loop variable ends at 5, which would
            // index past the end of Medals.
            var p = place;
            yield return new ArtPiece($"badge_{p}", 72f, 72f, c => PaintBadge(c, p));
        }

        yield return new ArtPiece("sparkle", 24f, 24f, c =>
        {
            c.Fill(Sdf.Circle(12f, 12f, 4f), Rgba.White.WithAlpha(0.6f), soft: 6f);
            c.Fill(Sdf.Polygon(
                new Vector2(12f, 1f), new Vector2(13.8f, 10.2f), new Vector2(23f, 12f), new Vector2(13.8f, 13.8f),
                new Vector2(12f, 23f), new Vector2(10.2f, 13.8f), new Vector2(1f, 12f), new Vector2(10.2f, 10.2f)), Rgba.White);
        });
        yield return new ArtPiece("rays", 256f, 256f, PaintRays);
    }

    private static void PaintStar(Canvas c, float cx, float cy, float radius)
    {
        // Drawing the star 3 units smaller and growing it back rounds its points while keeping it
        // near the asked radius: for 25, the points are set at 22 and then grown by 3.
        var star = Sdf.Star(cx, cy, radius - 3f, (radius - 3f) * 0.47f).Grow(3f);
        c.Shadow(star, 2f, 3f, 0.3f);
        c.Fill(star.Grow(2.5f), Rgba.White);
        c.Fill(star, Paint.Vertical(cy - radius, cy + radius, Palette.GoldLight, Palette.GoldDark));
        c.Fill(Sdf.Star(cx, cy - 1f, radius * 0.5f, radius * 0.24f).Grow(1f), Rgba.White.WithAlpha(0.35f));
    }

    private static void PaintTrophy(Canvas c)
    {
        var gold = Paint.Linear(new Vector2(14f, 8f), new Vector2(50f, 58f), Palette.GoldLight, Palette.GoldDark);
        var bowl = Sdf.Polygon(new Vector2(16f, 9f), new Vector2(48f, 9f), new Vector2(45.5f, 24f), new Vector2(38f, 33f), new Vector2(26f, 33f), new Vector2(18.5f, 24f)).Grow(1.5f);
        // The arcs are the left and right halves of two circles, with their open ends meeting the
        // bowl.
        var handles = Sdf.Arc(16.5f, 18f, 7f, 3.6f, 90f, 180f).Union(Sdf.Arc(47.5f, 18f, 7f, 3.6f, -90f, 180f));
        var stand = Sdf.Box(28.5f, 33f, 7f, 10f, 1f).Union(Sdf.Ellipse(32f, 36.5f, 6.5f, 2.6f)).Union(Sdf.Box(21f, 42.5f, 22f, 6f, 2f)).Union(Sdf.Box(17f, 48.5f, 30f, 8f, 3f));
        // Joining the parts first gives the cup a single shadow and rim, with no white seams where
        // they meet.
        var cup = bowl.Union(handles).Union(stand);
        c.Shadow(cup, 2f, 3f, 0.3f);
        c.Fill(cup.Grow(2.2f), Rgba.White);
        c.Fill(cup, gold);
        // Repeats the lowest box of the stand to darken it, so the two must be changed together.
        c.Fill(Sdf.Box(17f, 48.5f, 30f, 8f, 3f), Palette.GoldDark.Darken(0.15f));
        c.Fill(Sdf.Star(32f, 20f, 6.5f, 3f), Rgba.White.WithAlpha(0.85f));
        c.Fill(Sdf.Line(21.5f, 13f, 24f, 24f, 2f), Rgba.White.WithAlpha(0.45f));
    }

    private static void PaintBadge(Canvas c, int place)
    {
        var (light, dark) = Medals[place - 1];
        var ribbon = place == 1 ? Rgba.Hex("#e63946") : Rgba.Hex("#3a86ff");
        // The ribbon tails come before the disc, which reaches down to y 56 and hides their tops
        // at 44 to 46.
        c.Fill(Sdf.Polygon(new Vector2(22f, 44f), new Vector2(33f, 46f), new Vector2(28f, 69f), new Vector2(23.5f, 63f), new Vector2(17f, 66f)), ribbon.Darken(0.1f));
        c.Fill(Sdf.Polygon(new Vector2(50f, 44f), new Vector2(39f, 46f), new Vector2(44f, 69f), new Vector2(48.5f, 63f), new Vector2(55f, 66f)), ribbon);
        var disc = Sdf.Circle(36f, 31f, 25f);
        c.Shadow(disc, 2f, 3f, 0.3f);
        c.Fill(disc.Grow(2.2f), Rgba.White);
        c.Fill(disc, Paint.Linear(new Vector2(16f, 8f), new Vector2(56f, 56f), light, dark));
        c.Fill(Sdf.Ring(36f, 31f, 20f, 2f), light.Lighten(0.3f).WithAlpha(0.8f));
        // Adding the place to '0' gives its digit, so 3 becomes '3'. StrokeGlyphs throws for
        // digits above 4, so a fifth place needs a glyph as well as a medal.
        var digit = StrokeGlyphs.Centred((char)('0' + place), new Vector2(36.5f, 31f), 20f, 4.4f);
        c.Fill(digit.Grow(1.6f), dark.Darken(0.25f));
        c.Fill(digit, Rgba.White);
    }

    private static void PaintRays(Canvas c)
    {
        var centre = new Vector2(128f, 128f);
        // The glow is centred on the picture, not on a wedge, so all the rays share it and fade
        // out at 126, just before the clip at 127.
        var glow = Paint.Radial(centre, 126f, Rgba.White.WithAlpha(0.75f), Rgba.White.WithAlpha(0f));
        const int count = 14;
        for (var i = 0; i < count; i++)
        {
            var a0 = i * 2f * MathF.PI / count;
            // A wedge takes half of each step, about 12.9 of 25.7 degrees, so rays and gaps are
            // equally wide. Its corners lie at 140, beyond the clip circle, which therefore cuts
            // the outer ends round.
            var a1 = a0 + (MathF.PI / count);
            var wedge = Sdf.Polygon(centre, centre + (140f * new Vector2(MathF.Cos(a0), MathF.Sin(a0))), centre + (140f * new Vector2(MathF.Cos(a1), MathF.Sin(a1))));
            c.Fill(wedge, glow, clip: Sdf.Circle(128f, 128f, 127f));
        }
    }
}
