/*
 * Runs the turn countdown in a local game, where clearing PlayCustomGame after the start turns it
 * on. The tests let time pass at three points, before a roll, before a tap and after the end, and
 * read the rule events and turn starts to see whether a time-out was raised.
 */
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;
using Rule = Ludo.Game.Rules.RuleEvent;

namespace Ludo.Game.Tests.Online;

/// <summary>The turn countdown of room games, run here in the local room with the countdown switched on after the start.</summary>
public sealed class CountdownTests
{
    [Fact]
    public void A_seat_that_does_not_roll_in_the_turn_time_times_out_and_loses_its_turn()
    {
        using var game = OfflineGame.Start([1, 0, 1, 0]);
        game.Match.PlayCustomGame = false;
        game.RollAndTap(0, 6, 0);
        game.WaitForNextTurn();
        // A 6 gives the same seat another turn, so the seat that now lets its time run out is seat
        // 0 again.
        Assert.Equal((0, 6), game.TurnStarts[^1]);

        game.Run(10.5f);
        Assert.Equal([(Rule.TimeOut, 0)], game.Events);
        Assert.Equal("TimeOut", game.MessageLine);
        game.WaitForNextTurn();
        Assert.Equal(2, game.TurnStarts[^1].Seat);
    }

    [Fact]
    public void A_move_reported_late_in_its_time_advances_the_turn_once()
    {
        using var game = OfflineGame.Start([1, 0, 1, 0]);
        game.Match.PlayCustomGame = false;
        game.Roll(0, 2);
        game.WaitForNextTurn();
        game.Roll(2, 6);
        game.Until(() => game.IsOffered(2), 3f, "the offer");
        game.Run(7.4f);
        var turns = game.TurnStarts.Count;
        game.TapPawn(2, 1);
        game.Run(1.5f);

        Assert.DoesNotContain(game.Events, e => e.Event == Rule.TimeOut);
        // Exactly one more turn start: the late move is neither lost nor counted a second time by
        // the countdown.
        Assert.Equal(turns + 1, game.TurnStarts.Count);
        Assert.Equal((2, 6), game.TurnStarts[^1]);
    }

    [Fact]
    public void A_finished_game_never_times_out()
    {
        using var game = OfflineGame.Start([1, 0, 1, 0]);
        game.Match.PlayCustomGame = false;
        game.Roll(0, 2);
        game.WaitForNextTurn();
        // Three pawns are home at 56 and the last needs 50 + 6 = 56, so the next 6 ends the game.
        game.SetBoard(new() { [2] = [56, 56, 56, 50] });
        game.Roll(2, 6);
        game.Until(() => game.Engine.State == GameState.Completed, 5f, "the end");
        game.Run(12f);

        Assert.DoesNotContain(game.Events, e => e.Event == Rule.TimeOut);
        Assert.Equal(1, game.Count("GameCompleted"));
    }
}
