/*
 * Checks that a board can only be built from valid seats and positions, and that changing it
 * yields a new board. Boards come from text through Boards.Parse or from arrays through
 * HandedOver, and both ways must refuse the same input and give equal boards.
 */
using Ludo.Game.Rules.Model;
using Xunit;

namespace Ludo.Game.Tests.Rules.Model;

public sealed class BoardStateTests
{
    /// <summary>
    /// Seats run from 0 to 3 and positions from -1 (yard) to 56 (home), so the rows step just
    /// outside each limit or name seat 0 twice.
    /// </summary>
    [Theory]
    [InlineData("4=-1,-1,-1,-1")]
    [InlineData("-1=-1,-1,-1,-1")]
    [InlineData("0=-1,-1,-1,-1 0=5,-1,-1,-1")]
    [InlineData("0=57,-1,-1,-1")]
    [InlineData("0=-2,-1,-1,-1")]
    public void A_board_refuses_unknown_or_repeated_seats_and_positions_off_the_path(string text)
        => Assert.Throws<ArgumentException>(() => Boards.Parse(text));

    [Theory]
    [InlineData(new[] { 4 }, null)]
    [InlineData(new[] { 0, 0 }, null)]
    [InlineData(new[] { 0 }, 57)]
    [InlineData(new[] { 0 }, -2)]
    [InlineData(new[] { 1 }, null)]
    public void A_board_made_of_handed_over_arrays_refuses_what_a_board_of_seats_refuses(int[] order, int? badPosition)
    {
        // The array is indexed by seat, while the order array names the seats that take turns.
        var pawnsBySeat = new int[]?[BoardGeometry.Seats];
        pawnsBySeat[0] = [badPosition ?? -1, -1, -1, -1];

        // Seat 1 in the last case has no pawns; seat 0 in every case has pawns, turn or not.
        Assert.Throws<ArgumentException>(() => BoardState.HandedOver(order, pawnsBySeat));
    }

    [Fact]
    public void A_board_made_of_handed_over_arrays_is_the_board_of_the_same_seats()
    {
        // Turn order 2, 0 must survive although the pawn arrays lie in seat order; the null
        // entries leave seats 1 and 3 out of play.
        var handed = BoardState.HandedOver([2, 0], [[1, 2, -1, 56], null, [-1, -1, 30, 0], null]);
        var built = Boards.Parse("2=-1,-1,30,0 0=1,2,-1,56");

        Assert.Equal(built.Seats, handed.Seats);
        Assert.Equal(built.PawnsOf(0), handed.PawnsOf(0));
        Assert.Equal(built.PawnsOf(2), handed.PawnsOf(2));
        Assert.False(handed.IsInPlay(1));
    }

    [Fact]
    public void A_change_gives_a_new_board_and_leaves_the_old_one_as_it_was()
    {
        var before = Boards.Parse("2=10,-1,-1,-1 0=-1,-1,-1,-1");
        var after = before.With(new PawnId(2, 0), 15);

        Assert.Equal("2=10,-1,-1,-1 0=-1,-1,-1,-1", Boards.Format(before));
        Assert.Equal("2=15,-1,-1,-1 0=-1,-1,-1,-1", Boards.Format(after));
        Assert.Equal(BoardGeometry.TrackIndexAt(2, 15), after.SquareOf(new PawnId(2, 0)));
        // ToString lists the pawns in turn order without seat numbers, so it tells boards apart
        // only among those with the same seats.
        Assert.Equal("15,-1,-1,-1:-1,-1,-1,-1", after.ToString());
    }
}
