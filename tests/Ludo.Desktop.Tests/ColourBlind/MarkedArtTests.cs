/*
 * Paints the marked boards and pawns through ArtBook and inspects the resulting pixels, without
 * opening a window. Board points come from BoardLayout, and Pixel turns them into plain byte
 * colours that Near compares with a tolerance. The seat colours are also compared between the
 * game's Art and the desktop Palette, since both define them.
 */
using System.Numerics;
using Ludo.Desktop.Art;
using Ludo.Desktop.Art.Recipes;
using Ludo.Game.Rules;
using Xunit;
using GameArt = Ludo.Game.Presentation.Art;

namespace Ludo.Desktop.Tests.ColourBlind;

/// <summary>The painted pictures of the colour-blind seats.</summary>
public sealed class MarkedArtTests
{
    public static TheoryData<string> MarkedBoards => ["board_marked", "board_alt_marked"];

    [Fact]
    public void The_game_and_the_art_agree_on_the_clear_seat_colours()
    {
        for (var seat = 0; seat < 4; seat++)
        {
            var game = GameArt.MarkedSeatColor(seat);
            Assert.Equal(Bytes(Palette.MarkedSeat(seat).Main), Bytes(new Ludo.Desktop.Art.Painting.Rgba(game.R, game.G, game.B)));
        }
    }

    [Theory]
    [MemberData(nameof(MarkedBoards))]
    public void A_marked_board_has_each_seat_s_shape_white_on_its_home_column_and_in_its_colour_in_its_yard(string name)
    {
        var art = ArtBook.Paint(ArtBook.Find(name)!);
        for (var seat = 0; seat < 4; seat++)
        {
            var main = Bytes(Palette.MarkedSeat(seat).Main);
            Assert.True(Near(Pixel(art, BoardLayout.YardCentre(seat)), main, 6), $"the middle of yard {seat} is not its colour");
            for (var i = 0; i < 5; i++)
            {
                // Home squares follow the 52 positions before them, five to a seat: seat 2 with i
                // = 3 gives 52 + 10 + 3 = 65.
                var square = BoardLayout.TrackPosition(52 + (5 * seat) + i);
                Assert.Equal((255, 255, 255), Pixel(art, square));
                // Away from the middle the square must not be near white, so a square painted
                // wholly white fails.
                Assert.False(Near(Pixel(art, square + new Vector3(17f, 17f, 0f)), (255, 255, 255), 40), $"home square {seat}.{i} is white to its corner");
            }
        }
    }

    [Theory]
    [InlineData("pawn_classic")]
    [InlineData("pawn_round")]
    public void A_marked_pawn_is_another_picture_than_the_usual_one_of_its_seat_and_of_the_other_seats(string look)
    {
        // Four seats with a usual and a marked picture each give eight names, so eight different
        // pixel hashes mean no two pictures are alike.
        var painted = Enumerable.Range(0, 4).SelectMany(seat => new[] { $"{look}_{seat}", $"{look}_marked_{seat}" })
            .Select(n => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(ArtBook.Paint(ArtBook.Find(n)!).Pixels)))
            .ToList();

        Assert.Equal(8, painted.Distinct().Count());
    }

    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance)
        => Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private static (byte R, byte G, byte B) Bytes(Ludo.Desktop.Art.Painting.Rgba c)
        => ((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f));

    /// <summary>
    /// The board point must fall inside the picture, as the index is not checked; fractions of a
    /// pixel are cut off.
    /// </summary>
    private static (byte R, byte G, byte B) Pixel(PaintedArt art, Vector3 boardPoint)
    {
        var p = BoardArt.ToArt(boardPoint) * art.Piece.Density;
        var i = (((int)p.Y * art.PixelWidth) + (int)p.X) * 4;
        var a = art.Pixels[i + 3];
        // Undoes premultiplied alpha: 64 at alpha 128 becomes 64 * 255 / 128 = 127. Alpha 0 gives
        // 0 instead of dividing by zero.
        byte Straight(byte c) => a == 0 ? (byte)0 : (byte)Math.Min(255, c * 255 / a);
        return (Straight(art.Pixels[i]), Straight(art.Pixels[i + 1]), Straight(art.Pixels[i + 2]));
    }
}
