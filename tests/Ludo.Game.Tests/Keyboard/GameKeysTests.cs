/*
 * Checks who gets a key press during an offline game: the roll and pawn keys, or the focus on the
 * screen's controls. Start builds a game with the keyboard focus installed, and a KeyDriver then
 * sends presses frame by frame. The tests bring the game to a certain state, such as the player's
 * roll, the computer's turn or the results, before pressing, because the same key does different
 * things in each.
 */
using Ludo.Engine.Input;
using Ludo.Game.App.Game;
using Ludo.Game.App.Shell;
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;
using DiceComponent = Ludo.Game.Players.Dice;

namespace Ludo.Game.Tests.Keyboard;

/// <summary>In a game the roll and pawn keys stay the game's; the focus covers the screen's buttons, the exit question and the results.</summary>
public sealed class GameKeysTests
{
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void On_the_player_s_turn_the_roll_key_rolls_even_with_the_focus_on_the_exit_button(Key key)
    {
        using var game = Start([1, 0, 2, 0]);
        var keys = new KeyDriver(game.Host, game.Session);
        game.WaitForRoll(0);
        keys.TabTo("ExitButton");

        // Fixes the next face at 3, so the single entry (0, 3) shows that the key rolled once for
        // seat 0.
        game.QueueRolls(3);
        keys.Press(key);
        game.Run(0.5f);

        Assert.Equal([(0, 3)], game.Rolls);
        Assert.False(game.Ui.ExitGamePanel!.ActiveSelf);
    }

    [Fact]
    public void Off_turn_Enter_presses_the_focused_exit_button_and_the_question_keeps_the_focus()
    {
        using var game = Start([2, 0, 1, 0]);
        var keys = new KeyDriver(game.Host, game.Session);
        // The layout gives the computer the first turn. Enter would roll on the player's turn, so
        // the press must wait for this state.
        game.Until(() => game.Engine.CurrentPlayer is { IsComputer: true }, 10f, "the computer's turn");
        keys.TabTo("ExitButton");

        keys.Enter(0.8f);

        Assert.True(game.Ui.ExitGamePanel!.ActiveSelf);
        // Compares the full list in order, so a control behind the question that could still be
        // reached would fail the test.
        Assert.Equal(["ExitYes", "ExitNo"], keys.Navigator.Reachable().Select(o => o.Name));
        Assert.True(KeyDriver.Inside(keys.Navigator.Focused, "ExitGamePanel"));
    }

    [Fact]
    public void Escape_on_the_player_s_turn_asks_Stay_by_keys_closes_the_question_and_the_roll_key_works_again()
    {
        using var game = Start([1, 0, 2, 0]);
        var keys = new KeyDriver(game.Host, game.Session);
        game.WaitForRoll(0);
        keys.Press(Key.Back);
        game.Run(0.6f);

        // The question covers the dice: Space is no roll now, and Tab finds only the answers.
        keys.Press(Key.Space);
        // Checked before the question closes: a Space that slipped through to the dice would show
        // up as a roll here.
        Assert.Empty(game.Rolls);
        keys.TabTo("ExitNo");
        keys.Enter(0.8f);
        Assert.False(game.Ui.ExitGamePanel!.ActiveSelf);

        game.QueueRolls(4);
        keys.Press(Key.Space);
        game.Run(0.3f);

        Assert.Equal([(0, 4)], game.Rolls);
        Assert.True(game.Room.InRoom);
    }

    [Fact]
    public void The_pawns_and_the_dice_are_left_to_the_game_s_keys()
    {
        using var game = Start([1, 0, 2, 0]);
        var keys = new KeyDriver(game.Host, game.Session);
        game.WaitForRoll(0);
        game.Roll(0, 6);
        var play = game.Scenes.Find("KeyboardPlay")!.GetComponent<KeyboardPlay>()!;
        // Digit keys can pick a pawn only once the choice is on offer, so the test waits for that
        // state after the 6.
        game.Until(() => play.Current == KeyboardPlay.Turn.Choose, 5f, "the pawns on offer");

        keys.Press(Key.Tab);
        var reachable = keys.Navigator.Reachable();

        Assert.NotEmpty(reachable);
        Assert.DoesNotContain(reachable, o => o.GetComponent<Pawn>() is not null || o.GetComponent<DiceComponent>() is not null);

        // Digit keys still pick a pawn while the focus is shown.
        keys.Press(Key.Digit1);
        game.Run(1f);
        Assert.False(game.IsOffered(0));
    }

    [Fact]
    public void The_results_take_the_focus_and_Enter_on_Lobby_leaves_the_game()
    {
        using var game = Start([1, 0, 2, 0]);
        var keys = new KeyDriver(game.Host, game.Session);
        game.WaitForRoll(0);
        // Reports the game as completed directly, which brings up the results without playing a
        // whole game.
        game.Session.GameManager!.OnGameCompleted(Seat.First, [100f, -1f, 40f, -1f]);
        game.Run(2.5f);
        Assert.True(game.Ui.GameCompletedPanel!.ActiveSelf);

        keys.TabTo("ResultsExit");
        var panel = game.Ui.GameCompletedPanel.Name;
        // Only objects under GameCanvas are restricted to the panel; controls under other roots
        // may stay in reach.
        Assert.DoesNotContain(keys.Navigator.Reachable(), o => o.Root.Name == "GameCanvas" && !KeyDriver.Inside(o, panel));
        keys.Enter();

        Assert.False(game.Room.InRoom);
    }

    /// <summary>An offline game whose scenes get the keyboard focus, as the app's scenes do.</summary>
    private static OfflineGame Start(int[] layout)
    {
        var game = new OfflineGame(layout);
        // The focus is installed on the session before the scene loads, so that the game scene
        // comes up with it.
        KeyboardFocus.Install(game.Session);
        game.Scenes.LoadScene(GameScene.Index);
        game.Until(() => game.Session.TurnEngine?.CurrentPlayer is not null, 10f, "the first turn");
        return game;
    }
}
