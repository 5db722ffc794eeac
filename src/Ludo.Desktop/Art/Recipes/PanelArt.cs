/*
 * Yields named pictures lazily, each with its size in art units and a callback that draws it on a
 * canvas, with later fills covering earlier ones.
 */
using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes;

/// <summary>Plain white shapes the game tints: cards, borders, circles, rings, trail marks.</summary>
internal static class PanelArt
{
    private const float CardRadius = 24f;

    public static IEnumerable<ArtPiece> Pieces()
    {
        yield return new ArtPiece("panel_card", 300f, 120f, c =>
        {
            // The corner radius of 24 starts 1 unit in, so the curve ends at 25, within the slice
            // of 30; a larger radius needs a larger slice.
            var card = Sdf.Box(1f, 1f, 298f, 118f, CardRadius);
            c.Fill(card, Paint.Vertical(0f, 120f, Rgba.White, Rgba.Hex("#e4e8ef")));
            c.Fill(Sdf.Box(3f, 3f, 294f, 114f, CardRadius - 2f).Outline(1.5f), Rgba.White.WithAlpha(0.7f));
        }, Slice: 30f);
        // The inset of 3.5 is the card's 1 plus half the 5 unit stroke, so the border follows the
        // card's edge.
        yield return new ArtPiece("panel_border", 300f, 120f, c => c.Fill(Sdf.Box(3.5f, 3.5f, 293f, 113f, CardRadius - 2.5f).Outline(5f), Rgba.White), Slice: 30f);
        yield return new ArtPiece("rounded_rect", 100f, 100f, c => c.Fill(Sdf.Box(0f, 0f, 100f, 100f, 20f), Rgba.White), Slice: 24f);
        // The box overshoots the 4 by 4 picture on each side, so no softened edge falls inside it.
        yield return new ArtPiece("white", 4f, 4f, c => c.Fill(Sdf.Box(-1f, -1f, 6f, 6f), Rgba.White));
        yield return new ArtPiece("circle", 128f, 128f, c => c.Fill(Sdf.Circle(64f, 64f, 63f), Rgba.White));
        yield return new ArtPiece("ring", 128f, 128f, c => c.Fill(Sdf.Ring(64f, 64f, 58f, 10f), Rgba.White));
        yield return new ArtPiece("trail", 40f, 40f, c =>
        {
            c.Fill(Sdf.Circle(20f, 20f, 12f), Rgba.White.WithAlpha(0.55f), soft: 10f);
            c.Fill(Sdf.Circle(20f, 20f, 7.5f), Rgba.White.WithAlpha(0.75f), soft: 3f);
        });
    }
}
