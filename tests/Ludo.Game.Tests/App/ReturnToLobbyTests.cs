/*
 * Starts an offline game from the lobby, leaves it midway or from its results, and follows the way
 * back until the lobby is active again. The room must be left before the lobby scene appears, and
 * the log and profile are then checked for what should have happened once.
 */
using Ludo.Game.App.Shell;
using Ludo.Game.Online;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.App;

/// <summary>The whole way round on the real scenes: lobby, an offline game, and back.</summary>
public sealed class ReturnToLobbyTests
{
    /// <summary>
    /// The control is the button that leaves the game; null leaves the results with the back press
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(false, "ExitYes")]
    [InlineData(true, "ResultsExit")]
    [InlineData(true, null)]
    public void Leaving_a_game_disconnects_opens_the_lobby_and_then_shows_the_advert_and_the_rating_check_once(bool finished, string? control)
    {
        using var world = new LobbyWorld(realGameScene: true);
        world.OpenLobby();
        world.Tap("StartOfflineButton");
        Assert.True(world.Host.RunUntil(() => world.InGame && world.Session.TurnEngine?.CurrentPlayer is not null, 8f), "the game did not start");
        var room = world.Session.Rooms;
        Assert.True(room.InRoom);

        if (finished)
        {
            world.Session.TurnEngine!.TestGameOver();
            world.Run(2.5f);
        }
        else
        {
            // During play the back press only asks; the game is left when ExitYes is tapped below.
            world.PressBack();
            world.Run(0.6f);
        }

        if (control is null)
        {
            world.PressBack();
        }
        else
        {
            world.TapAndSettle(control);
        }

        Assert.False(room.InRoom);
        Assert.True(world.Host.RunUntil(() => world.Scenes.ActiveSceneIndex == LudoScenes.Lobby, 5f), "the lobby did not come back");
        world.WaitForLobby();
        world.Run(1.1f);
        // Assert.Single fails on none as well as on two, so a repeated advert or rating check is
        // caught too.
        Assert.Single(world.LogLines, l => l == Adverts.NotLoadedLine);
        Assert.Single(world.LogLines, l => l.StartsWith("Do Not Prompt", StringComparison.Ordinal));
        // A game left midway counts as played but not as completed.
        Assert.Equal(finished ? 1 : 0, world.Profile.GamesCompleted);
        Assert.Equal(1, world.Profile.GamesPlayed);
    }
}
