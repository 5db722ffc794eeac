/*
 * Exercises the developer shortcuts that force a game over or bring all pawns home, first by
 * direct calls on the engine and then through their buttons. A two-bot game is started, the driver
 * is run, and the pawns, the engine state and the sent messages are compared. The two differ in
 * their effect: TestGameOver completes the game and sends GameCompleted, while
 * TestHomeForAllPlayers only moves pawns and leaves the game running.
 */
using Ludo.Game.App.Game;
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

public sealed class TestDriverTests
{
    [Fact]
    public void Game_over_scatters_the_pawns_and_names_the_seat_furthest_ahead()
    {
        using var game = OfflineGame.Start(SavedGames.TwoBots);
        // One pawn is already finished at 56, to show that the driver scatters the other seven and
        // leaves this one alone.
        game.SetBoard(new() { [0] = [56, -1, -1, -1] });

        game.Engine.TestGameOver();

        Assert.Equal(GameState.Completed, game.Engine.State);
        var message = Assert.Single(game.Messages, m => m.Method == "GameCompleted");
        var percentages = Assert.IsType<float[]>(message.Args[1]);
        // Seats 1 and 3 are empty in this layout and are reported as -1 instead of 0.
        Assert.Equal((-1f, -1f), (percentages[1], percentages[3]));
        // Where the pawns land is not fixed, so the leader is worked out from the message. Seat 2
        // must be strictly ahead; a tie goes to seat 0.
        var leader = percentages[2] > percentages[0] ? 2 : 0;
        Assert.Equal(leader, (int)message.Args[0]!);
        foreach (var seat in new[] { 0, 2 })
        {
            Assert.Equal(TurnEngine.RoundPercentage(game.Engine.PercentageOf(game.Player(seat))), percentages[seat]);
        }

        Assert.Equal(PawnState.Completed, game.Pawn(0, 0).State);
        var scattered = game.Engine.Players.SelectMany(p => p.Pawns).Where(g => g != game.Pawn(0, 0)).ToList();
        Assert.All(scattered, g => Assert.Equal(PawnState.Free, g.State));
        Assert.All(scattered, g => Assert.InRange(g.Position, 0, 51));
        // Position counts from the seat's own start and Square is the shared track index, so both
        // must be updated together.
        Assert.All(scattered, g => Assert.Equal(BoardManager.TrackIndexAt(g.SeatIndex, g.Position), g.Square));
        game.Until(() => game.Ui.GameCompletedPanel!.ActiveSelf, 3f, "the results");
        Assert.False(game.Tracker.CanResume);
    }

    [Fact]
    public void All_home_leaves_the_game_running_and_the_next_roll_finds_no_move()
    {
        using var game = OfflineGame.Start(SavedGames.TwoBots);
        // Even a 6, which would bring a pawn out of home, has nothing to move once all stand at
        // 56.
        game.QueueRolls(6);

        game.Engine.TestHomeForAllPlayers();

        Assert.All(game.Engine.Players.SelectMany(p => p.Pawns), g => Assert.Equal((PawnState.Completed, 56, -1), (g.State, g.Position, g.Square)));
        // Completing the pawns this way does not run the win check, so the game is still open and
        // the next roll ends in NoMoves.
        Assert.Equal(GameState.Running, game.Engine.State);
        game.Until(() => game.Events.Count > 0, 5f, "the roll of the seat on turn");
        Assert.Equal((RuleEvent.NoMoves, -1), game.Events[0]);
        Assert.Equal(GameState.Running, game.Engine.State);
        Assert.Equal(0, game.Count("GameCompleted"));
    }

    [Theory]
    [InlineData("TestGameOverButton")]
    [InlineData("TestHomeButton")]
    public void The_developer_buttons_run_the_drivers_when_the_setting_is_on(string button)
    {
        using var game = new OfflineGame(SavedGames.TwoBots);
        // The preference is set after construction but before the scene is loaded, so the scene's
        // controls are built with it on.
        game.Host.Context.Prefs.SetInt(DeveloperControls.PreferenceKey, 1);
        game.Scenes.LoadScene(GameScene.Index);
        game.Until(() => game.Session.TurnEngine?.CurrentPlayer is not null, 10f, "the first turn");
        // Single fails if the button is missing or exists twice.
        var target = game.Ui.SceneObject.SelfAndDescendants().Single(o => o.Name == button);

        game.Tap(target);
        game.Run(0.5f);

        // The count of GameCompleted messages tells the drivers apart: one for game over, none for
        // home.
        if (button == "TestGameOverButton")
        {
            Assert.Equal(1, game.Count("GameCompleted"));
        }
        else
        {
            Assert.All(game.Engine.Players.SelectMany(p => p.Pawns), g => Assert.Equal(PawnState.Completed, g.State));
            Assert.Equal(0, game.Count("GameCompleted"));
        }
    }
}
