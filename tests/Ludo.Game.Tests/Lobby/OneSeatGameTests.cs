/*
 * Checks the two-seat minimum at three levels: the lobby's Play button, the layout check and the
 * turn engine. The lobby tests change seats by tapping and then watch for the toast and for game
 * scene loads. The last test goes round the lobby and loads the game scene directly, so the engine
 * has to refuse by itself.
 */
using Ludo.Game.App.Lobby;
using Ludo.Game.App.Shell;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

/// <summary>A game needs two seats in play: one seat alone is never started, from the lobby or straight in.</summary>
public sealed class OneSeatGameTests
{
    /// <summary>Taps on the seat slots from the first layout (Me, empty, computer, empty), and whether Play then starts a game.</summary>
    [Theory]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 2 }, false)]
    [InlineData(new[] { 2, 3, 3, 3 }, false)]
    [InlineData(new[] { 2, 1 }, true)]
    [InlineData(new[] { 2, 3 }, true)]
    public void Play_with_fewer_than_two_seats_says_so_and_starts_nothing(int[] slotTaps, bool starts)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        // The first layout is 1, 0, 2, 0. One tap on slot 2 empties it and leaves the player
        // alone; three taps on slot 3 take it through 1 and 2 back to 0, so that case is refused
        // as well.
        foreach (var slot in slotTaps)
        {
            world.TapAndSettle($"Slot{slot}Button");
        }

        world.TapAndSettle("StartOfflineButton");
        Assert.Equal(!starts, world.Session.Toast is { IsShowing: true, ToastString: LobbyManager.TooFewSeats });

        // In the refused cases this runs the full 5 s and returns false, so a game that started
        // late would be caught.
        Assert.Equal(starts, world.Host.RunUntil(() => world.InGame, 5f));
        Assert.Equal(starts ? 1 : 0, world.GameLoads);
    }

    [Fact]
    public void After_a_refused_play_a_second_seat_lets_the_game_start()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        world.TapAndSettle("Slot2Button");
        world.TapAndSettle("StartOfflineButton");
        // Allows time for a wrongly started game to load before the count is checked, and shows
        // that the refusal leaves the lobby usable.
        world.Run(5f);
        Assert.Equal(0, world.GameLoads);

        world.TapAndSettle("Slot1Button");
        world.TapAndSettle("StartOfflineButton");

        Assert.True(world.Host.RunUntil(() => world.InGame, 3f), "the game did not start");
    }

    /// <summary>
    /// Codes 1 and 2 count as seats in play and 0 does not, so 0, 1, 0, 2 passes with two. The
    /// layout 1, 3, 0, 0 fails although two entries are not zero, and 1, 1, 1 fails on its length
    /// despite three seats.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 0, 0 }, false)]
    [InlineData(new[] { 0, 0, 0, 0 }, false)]
    [InlineData(new[] { 0, 0, 2, 0 }, false)]
    [InlineData(new[] { 1, 0, 2, 0 }, true)]
    [InlineData(new[] { 0, 1, 0, 2 }, true)]
    [InlineData(new[] { 2, 2, 2, 2 }, true)]
    [InlineData(new[] { 1, 3, 0, 0 }, false)]
    [InlineData(new[] { 1, 1, 1 }, false)]
    public void A_layout_is_playable_only_with_four_codes_and_two_seats_in_play(int[] layout, bool playable)
        => Assert.Equal(playable, LudoApp.LayoutProblem(layout) is null);

    [Fact]
    public void The_turn_engine_refuses_an_offline_game_of_one_seat_and_counts_nothing()
    {
        using var game = new OfflineGame([1, 0, 0, 0]);
        game.Scenes.LoadScene(Ludo.Game.App.Game.GameScene.Index);
        game.Run(5f);

        var engine = game.Engine;
        Assert.NotEqual(GameState.Running, engine.State);
        Assert.False(engine.GameStarted);
        Assert.Null(engine.CurrentPlayer);
        Assert.Empty(game.TurnStarts);
        // A refused game must leave both profile counters at zero, so it cannot distort the
        // player's record.
        Assert.Equal((0, 0), (game.Profile.GamesPlayed, game.Profile.OfflineGames));
        // The reason for the refusal has to reach the log, where this phrase identifies it.
        Assert.Contains(game.LogLines, l => l.Contains("seats in play", StringComparison.Ordinal));
        Assert.False(game.Room.InRoom);
    }
}
