/*
 * Paints the word in Name and a row of four dots onto a 400 by 160 piece. Draw first builds the
 * letter shapes, then paints their shadows, then the letters, because the shadow of one letter
 * would otherwise fall on its neighbour. Letters and dots take their colours by index from
 * Palette.Seat.
 */
using System.Numerics;
using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes;

/// <summary>The game's name in chunky letters, one seat colour each, over four pawn dots.</summary>
internal static class LogoArt
{
    private const string Name = "LUDO";

    public static IEnumerable<ArtPiece> Pieces()
    {
        yield return new ArtPiece("logo", 400f, 160f, Draw);
    }

    private static void Draw(Canvas c)
    {
        const float scale = 6.2f;
        const float stroke = 17f;
        const float gap = 28f;
        var width = StrokeGlyphs.GlyphWidth * scale;
        // Half of what four letters and three gaps leave of the 400, which centres the word.
        var left = (400f - ((Name.Length * width) + ((Name.Length - 1) * gap))) / 2f;
        const float top = 22f;
        var letters = new Shape[Name.Length];
        for (var i = 0; i < Name.Length; i++)
        {
            letters[i] = StrokeGlyphs.Glyph(Name[i], left + (i * (width + gap)), top, scale, stroke);
        }

        foreach (var letter in letters)
        {
            c.Shadow(letter.Grow(6f), 5f, 5f, 0.35f);
        }

        for (var i = 0; i < letters.Length; i++)
        {
            var paint = Palette.Seat(i);
            c.Fill(letters[i].Grow(6f), Rgba.White);
            c.Fill(letters[i], Paint.Vertical(top - 8f, top + 95f, paint.Main.Lighten(0.2f), paint.Dark));
            // The clip ends at y 52, so only the upper part of the letter gets the gloss.
            c.Fill(letters[i], Rgba.White.WithAlpha(0.22f), clip: Sdf.Box(0f, 0f, 400f, top + 30f));
        }

        for (var i = 0; i < 4; i++)
        {
            // Subtracting 1.5 centres four dots on 200: x is 155, 185, 215 and 245.
            var x = 200f + ((i - 1.5f) * 30f);
            c.Fill(Sdf.Circle(x, 142f, 9f), Rgba.White);
            c.Fill(Sdf.Circle(x, 142f, 6.5f), Paint.Radial(new Vector2(x - 2f, 140f), 8f, Palette.Seat(i).Light, Palette.Seat(i).Main));
        }
    }
}
