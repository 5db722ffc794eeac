/*
 * Checks the completion percentage of a seat and what follows when a pawn reaches position 56, all
 * through a running offline game. The value is computed by the engine, rounded for display and
 * sent with the end of the game. A pawn reaching home either ends the game or, with pawns left,
 * raises the made-home event and lets play go on.
 */
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;
using Rule = Ludo.Game.Rules.RuleEvent;

namespace Ludo.Game.Tests.Rules;

public sealed class CompletionTests
{
    /// <summary>
    /// A pawn adds (position + 1) / 57 of 25 percent, so one in the yard at -1 adds nothing.
    /// Positions 0 and 25 give (1 + 26) / 57 * 25 = 11.842, shown as 11.8.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, -1, -1, -1 }, 0f, 0f, "0 % Completed")]
    [InlineData(new[] { 0, 25, -1, -1 }, 11.842105f, 11.8f, "11.8 % Completed")]
    [InlineData(new[] { 27, -1, -1, -1 }, 12.280702f, 12.3f, "12.3 % Completed")]
    [InlineData(new[] { 55, -1, -1, -1 }, 24.561403f, 24.6f, "24.6 % Completed")]
    [InlineData(new[] { 56, 56, 56, 56 }, 100f, 100f, "100 % Completed")]
    public void Completion_counts_a_quarter_per_pawn_by_its_path_position(int[] positions, float exact, float rounded, string shown)
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.SetBoard(new() { [0] = positions });

        var value = game.Engine.PercentageOf(game.Player(0));
        Assert.Equal(exact, value, 0.0001f);
        Assert.Equal(rounded, TurnEngine.RoundPercentage(value));
        // The dice label is read after some game time has run, not straight after the board is
        // set.
        game.Run(0.6f);
        Assert.Equal(shown, game.Player(0).Dice!.Percentage!.Content);
    }

    [Fact]
    public void The_last_pawn_home_ends_the_game_with_the_seats_percentages_and_no_made_home()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.SetBoard(new() { [0] = [56, 56, 56, 52], [2] = [0, 25, -1, -1] });
        game.Roll(0, 4);
        game.Until(() => game.Engine.State == GameState.Completed, 5f, "the end");

        var completed = game.Messages.Single(m => m.Method == "GameCompleted");
        Assert.Equal(0, completed.Args[0]);
        // The array is indexed by seat number, and the empty seats 1 and 3 hold -1 rather than 0.
        Assert.Equal([100f, -1f, 11.8f, -1f], (float[])completed.Args[1]!);
        Assert.DoesNotContain(game.Events, e => e.Event == Rule.MadeHome);
        game.Until(() => game.Ui.GameCompletedPanel!.ActiveSelf, 3f, "the results");
        // Five more seconds with the roll count still at 1 show that no further turn starts after
        // the end.
        game.Run(5f);
        Assert.Equal(1, game.Count("RPCmakeARoll"));
        Assert.Equal(PawnState.Completed, game.Pawn(0, 3).State);
    }

    [Fact]
    public void A_pawn_home_with_pawns_left_shows_made_home()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.SetBoard(new() { [0] = [56, 56, 52, -1] });
        game.Roll(0, 4);
        game.Until(() => game.Events.Count > 0, 5f, "the event");

        Assert.Equal([(Rule.MadeHome, -1)], game.Events);
        Assert.Equal("made home", game.MessageLine);
        Assert.True(game.Engine.MadeHome);
        Assert.Equal(GameState.Running, game.Engine.State);
    }
}
