using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes;

/// <summary>
/// The badge of a seat's shape for its seat panel, in the seat's clear colour with a white
/// rim, for the colour-blind seats.
/// </summary>
internal static class SeatMarkArt
{
    public const float Size = 48f;

    public static IEnumerable<ArtPiece> Pieces()
    {
        for (var seat = 0; seat < 4; seat++)
        {
            var s = seat;
            yield return new ArtPiece($"seat_shape_{s}", Size, Size, c => Paint(c, s));
        }
    }

    private static void Paint(Canvas c, int seat)
    {
        const float m = Size / 2f;
        const float r = 17f;
        var paint = Palette.MarkedSeat(seat);
        var shape = SeatShapes.Of(seat, m, m, r);
        c.Shadow(shape.Grow(3f), 1.5f, 3f, 0.3f);
        c.Fill(shape.Grow(4.2f), Palette.Ink);
        c.Fill(shape.Grow(3f), Rgba.White);
        c.Fill(shape, paint.Main);
    }
}
