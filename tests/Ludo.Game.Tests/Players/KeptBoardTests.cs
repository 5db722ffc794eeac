/*
 * Checks that boards kept between reads are renewed when a pawn changes and reused when none does.
 * The same pawn is read through its own seat, an opposing seat and the turn engine, since each
 * answers CurrentBoard itself. Every test reads once before the change, so that a kept board
 * exists which could go stale.
 */
using Ludo.Game.Players;
using Ludo.Game.Rules.Model;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Players;

/// <summary>The boards a seat and the turn engine keep between reads follow every change of a pawn.</summary>
public sealed class KeptBoardTests
{
    public enum PawnChange
    {
        MovesOn,
        GoesBackToYard,
        ReachesHome,
        LeavesYard,
    }

    /// <summary>
    /// Each row gives the change, the pawn of seat 0 it happens to and the position expected
    /// afterwards. Pawn 0 starts on 10 and pawn 1 in the yard at -1.
    /// </summary>
    [Theory]
    [InlineData(PawnChange.MovesOn, 0, 14)]
    [InlineData(PawnChange.GoesBackToYard, 0, -1)]
    [InlineData(PawnChange.ReachesHome, 0, 56)]
    [InlineData(PawnChange.LeavesYard, 1, 0)]
    public void A_board_read_again_after_a_pawn_changes_shows_the_change_in_every_view(PawnChange change, int pawn, int expected)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.SetBoard(new() { [0] = [10, -1, -1, -1], [2] = [5, -1, -1, -1] });
        var own = game.Player(0);
        var other = game.Player(2);
        var id = new PawnId(0, pawn);
        var before = own.Pawns[pawn].BoardPosition;
        Assert.Equal(before, own.CurrentBoard().PositionOf(id));
        Assert.Equal(before, other.CurrentBoard().PositionOf(id));
        Assert.Equal(before, game.Engine.CurrentBoard().PositionOf(id));

        var goti = own.Pawns[pawn];
        switch (change)
        {
            case PawnChange.MovesOn:
                goti.Position = 14;
                break;
            case PawnChange.GoesBackToYard:
                // The position is left as it was: the rules read a pawn in its yard by its state.
                goti.State = PawnState.Home;
                break;
            case PawnChange.ReachesHome:
                // Position stays 10 here, so the expected 56 can come only from the state.
                goti.State = PawnState.Completed;
                break;
            case PawnChange.LeavesYard:
                goti.Position = 0;
                goti.State = PawnState.Free;
                break;
        }

        Assert.Equal(expected, own.CurrentBoard().PositionOf(id));
        Assert.Equal(expected, other.CurrentBoard().PositionOf(id));
        Assert.Equal(expected, game.Engine.CurrentBoard().PositionOf(id));
        Assert.Equal([0, 2], own.CurrentBoard().Seats);
        // A seat's board lists that seat first, so seat 2 sees [2, 0] where seat 0 and the engine
        // see [0, 2].
        Assert.Equal([2, 0], other.CurrentBoard().Seats);
        Assert.Equal([0, 2], game.Engine.CurrentBoard().Seats);
    }

    [Fact]
    public void A_board_read_twice_without_a_change_is_the_board_kept()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.SetBoard(new() { [0] = [10, 20, -1, 56], [2] = [5, -1, -1, -1] });
        var seat = game.Player(2);

        var first = seat.CurrentBoard();
        Assert.Same(first, seat.CurrentBoard());
        Assert.Same(game.Engine.CurrentBoard(), game.Engine.CurrentBoard());

        game.Pawn(2, 0).Position = 6;
        var moved = seat.CurrentBoard();
        Assert.NotSame(first, moved);
        // The earlier board must still say 5 after the pawn moves to 6: a change yields a new
        // board and leaves one already handed out untouched.
        Assert.Equal(5, first.PositionOf(new PawnId(2, 0)));
        Assert.Equal(6, moved.PositionOf(new PawnId(2, 0)));
    }
}
