using Ludo.Game.Rules.Model;
using Xunit;

namespace Ludo.Game.Tests.Rules.Model;

public sealed class BoardStateTests
{
    [Theory]
    [InlineData("4=-1,-1,-1,-1")]
    [InlineData("-1=-1,-1,-1,-1")]
    [InlineData("0=-1,-1,-1,-1 0=5,-1,-1,-1")]
    [InlineData("0=57,-1,-1,-1")]
    [InlineData("0=-2,-1,-1,-1")]
    public void A_board_refuses_unknown_or_repeated_seats_and_positions_off_the_path(string text)
        => Assert.Throws<ArgumentException>(() => Boards.Parse(text));

    [Fact]
    public void A_change_gives_a_new_board_and_leaves_the_old_one_as_it_was()
    {
        var before = Boards.Parse("2=10,-1,-1,-1 0=-1,-1,-1,-1");
        var after = before.With(new PawnId(2, 0), 15);

        Assert.Equal("2=10,-1,-1,-1 0=-1,-1,-1,-1", Boards.Format(before));
        Assert.Equal("2=15,-1,-1,-1 0=-1,-1,-1,-1", Boards.Format(after));
        Assert.Equal(BoardGeometry.TrackIndexAt(2, 15), after.SquareOf(new PawnId(2, 0)));
        Assert.Equal("15,-1,-1,-1:-1,-1,-1,-1", after.ToString());
    }
}
