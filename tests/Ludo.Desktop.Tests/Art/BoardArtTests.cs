/*
 * Samples single pixels of the two painted boards at positions taken from BoardLayout and checks
 * their colours. Pixel turns a board point into a pixel, and SeatHue.Classify turns its colour
 * into a seat number, so a square painted in the wrong place or colour fails.
 */
using System.Numerics;
using Ludo.Desktop.Art;
using Ludo.Desktop.Art.Recipes;
using Ludo.Desktop.Tests.Support;
using Ludo.Game.Rules;
using Xunit;

namespace Ludo.Desktop.Tests.Art;

/// <summary>The painted board puts every square where the rules put the pawns.</summary>
public sealed class BoardArtTests
{
    /// <summary>
    /// Each board is painted once, on first use, and shared by the tests, which only read it.
    /// </summary>
    private static readonly Lazy<PaintedArt> Classic = new(() => ArtBook.Paint(ArtBook.Find("board")!));
    private static readonly Lazy<PaintedArt> Evening = new(() => ArtBook.Paint(ArtBook.Find("board_alt")!));

    public static TheoryData<string> Boards => ["board", "board_alt"];

    [Theory]
    [MemberData(nameof(Boards))]
    public void Yards_show_their_seat_colour_with_white_spots(string board)
    {
        var art = Pick(board);
        for (var seat = 0; seat < 4; seat++)
        {
            var centre = BoardLayout.YardCentre(seat);
            // A point 2.7 cells from the yard's centre, on the coloured frame and clear of the
            // white spots.
            var frame = centre + new Vector3(0f, 2.7f * BoardLayout.Cell, 0f);
            Assert.Equal(seat, SeatHue.Classify(Pixel(art, frame)));
            for (var spot = 0; spot < 4; spot++)
            {
                var p = Pixel(art, BoardLayout.YardSpot(seat, spot));
                Assert.True(p.R > 200 && p.G > 200 && p.B > 200, $"spot {spot} of seat {seat} is not white: {p}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void Start_squares_and_home_columns_carry_their_seat_colour(string board)
    {
        var art = Pick(board);
        for (var seat = 0; seat < 4; seat++)
        {
            // Start squares lie 13 steps apart: 0, 13, 26 and 39. The sample is taken 17 units off
            // the centre in both directions.
            Assert.Equal(seat, SeatHue.Classify(Pixel(art, BoardLayout.TrackPosition(13 * seat) + new Vector3(17f, 17f, 0f))));
            for (var i = 0; i < 5; i++)
            {
                // Home columns follow the 52 track squares, five to a seat: seat 2 has 62 to 66.
                Assert.Equal(seat, SeatHue.Classify(Pixel(art, BoardLayout.TrackPosition(52 + (5 * seat) + i) + new Vector3(0f, 0f, 0f))));
            }

            Assert.Equal(seat, SeatHue.Classify(Pixel(art, BoardLayout.HomePosition(seat) * 1.3f)));
        }
    }

    [Theory]
    [InlineData(8)]
    [InlineData(21)]
    [InlineData(34)]
    [InlineData(47)]
    public void Safe_squares_have_a_star_where_plain_squares_have_none(int safe)
    {
        var art = Classic.Value;
        var plain = Pixel(art, BoardLayout.TrackPosition(safe + 1));
        var star = Pixel(art, BoardLayout.TrackPosition(safe));

        Assert.NotEqual(plain, star);
        // Two plain neighbours must match, which shows that the difference above comes from the
        // star.
        Assert.Equal(plain, Pixel(art, BoardLayout.TrackPosition(safe + 2)));
    }

    private static PaintedArt Pick(string board) => board == "board" ? Classic.Value : Evening.Value;

    private static (byte R, byte G, byte B) Pixel(PaintedArt art, Vector3 boardPoint)
    {
        // Goes from board point to art units and then to pixels; the casts below drop the
        // fraction.
        var p = BoardArt.ToArt(boardPoint) * art.Piece.Density;
        var i = (((int)p.Y * art.PixelWidth) + (int)p.X) * 4;
        var a = art.Pixels[i + 3];
        // Undoes the premultiplied opacity: 64 at opacity 128 becomes 64 * 255 / 128 = 127.
        // Opacity 0 gives 0 and avoids dividing by zero.
        byte Straight(byte c) => a == 0 ? (byte)0 : (byte)Math.Min(255, c * 255 / a);
        return (Straight(art.Pixels[i]), Straight(art.Pixels[i + 1]), Straight(art.Pixels[i + 2]));
    }
}
