/*
 * Plays single captures through a running offline game and checks how the engine, the pawns, the
 * task queue and the message line show them. A game is started from a seat layout, the board is
 * set by hand, a roll is forced, and the game runs until an awaited state appears. The order of
 * checks matters: pending tasks are read right after the move and again once the next turn has
 * come.
 */
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Rules;

public sealed class CaptureTests
{
    /// <summary>
    /// Seat 0 (human) moves its pawn 0 by the roll; seats 1 and 2 are computers. Track square 20
    /// is seat 1's entry 7 and seat 2's entry 46; track square 8 (safe) is seat 2's entry 34.
    /// </summary>
    public static TheoryData<string, int[], int[], int[], int, int?, (int Seat, int Pawn)[]> Cases => new()
    {
        { "two pawns of one seat", [15, -1, -1, -1], [-1, -1, -1, -1], [46, 46, -1, -1], 5, null, [(2, 0), (2, 1)] },
        { "pawns of two seats", [15, -1, -1, -1], [7, -1, -1, -1], [46, -1, -1, -1], 5, null, [(1, 0), (2, 0)] },
        { "a safe square", [3, -1, -1, -1], [-1, -1, -1, -1], [34, -1, -1, -1], 5, null, [] },
        { "the home", [52, -1, -1, -1], [-1, -1, -1, -1], [56, 56, -1, -1], 4, null, [] },
        { "an own pawn", [15, 20, -1, -1], [-1, -1, -1, -1], [-1, -1, -1, -1], 5, 0, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_move_captures_every_opposing_pawn_on_its_unsafe_target_square(
        string what, int[] mover, int[] seat1, int[] seat2, int roll, int? tap, (int Seat, int Pawn)[] captured)
    {
        _ = what;
        using var game = OfflineGame.Start([1, 2, 2, 0]);
        game.SetBoard(new() { [0] = mover, [1] = seat1, [2] = seat2 });
        // A tap is needed where two pawns can make the roll, as with 15 and 20 on a 5. In the
        // other rows pawn 0 is the one candidate, since a 4 or 5 opens no yard, and the roll alone
        // moves it.
        if (tap is { } pawn)
        {
            game.RollAndTap(0, roll, pawn);
        }
        else
        {
            game.Roll(0, roll);
        }

        game.Until(() => game.Count("RPCmadeAMoveMaster") == 1, 5f, "the move");
        Assert.Equal(captured, game.Kills);
        Assert.Equal(captured.Length > 0, game.Engine.Captured);
        var tasks = game.Session.PendingTasks!.Pending;
        // One kill task is queued per captured pawn, so a stack of two gives two beside the single
        // move task.
        Assert.Equal(captured.Length, tasks.Count(t => t.Type == PendingTask.TaskType.KillType));
        Assert.Equal(1, tasks.Count(t => t.Type == PendingTask.TaskType.MoveType));
        Assert.Equal(captured.Length > 0, game.MessageLine == "Kill");

        game.WaitForNextTurn();
        foreach (var (seat, index) in captured)
        {
            var victim = game.Pawn(seat, index);
            // Home with position -1 means the yard here; a pawn that has finished its path is in
            // the state Completed instead.
            Assert.Equal((PawnState.Home, -1, -1), (victim.State, victim.Position, victim.Square));
        }

        Assert.Empty(game.Session.PendingTasks!.Pending);
        Assert.Equal(mover[0] + roll, game.Pawn(0, 0).Position);
    }

    [Fact]
    public void A_pawn_walking_back_to_its_yard_cannot_be_captured_again()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.SetBoard(new() { [0] = [15, -1, -1, -1], [2] = [46, -1, -1, -1] });
        game.Roll(0, 5);
        game.Until(() => game.Pawn(2, 0).IsWalkingBack, 5f, "the capture");

        // The square is cleared while the pawn is still walking, so it no longer counts as
        // standing on square 20.
        Assert.Equal(-1, game.Pawn(2, 0).Square);
        // The turn is set back to seat 0 by hand so that the second attempt is made from the
        // capturing side.
        game.Engine.CurrentPlayer = game.Player(0);
        Assert.False(game.Engine.CaptureAt(20));
        Assert.Single(game.Kills);
    }
}
