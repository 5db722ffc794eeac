/*
 * Runs a stored theme preference and some taps on the theme control through one LobbyWorld that
 * uses the real game scene. The same picture must then show in the lobby, on the game's board and
 * in the lobby after the return. The stages share one session and must keep this order, as each
 * one looks at what the stage before has left.
 */
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.App;

/// <summary>The lobby's theme choice is stored, draws the game board and is still there on the way back.</summary>
public sealed class BoardThemeTests
{
    /// <summary>The theme stored before the run (null: none), taps on the theme control, the picture expected everywhere.</summary>
    [Theory]
    [InlineData(null, 0, "board")]
    [InlineData(null, 1, "board_alt")]
    [InlineData(null, 2, "board")]
    [InlineData(1, 0, "board_alt")]
    [InlineData(1, 1, "board")]
    [InlineData(7, 0, "board")]
    public void The_chosen_theme_draws_the_game_board_and_the_lobby_keeps_it(int? stored, int taps, string picture)
    {
        using var world = new LobbyWorld(
            prefs =>
            {
                if (stored is { } theme)
                {
                    // A null start leaves the key out altogether, which is a different case from a
                    // stored 0.
                    prefs[ToggleBoardTheme.PreferenceKey] = theme;
                }
            },
            realGameScene: true);
        world.OpenLobby();
        for (var i = 0; i < taps; i++)
        {
            world.TapAndSettle("ThemeButton");
        }

        Assert.Equal(picture, world.SpriteOf("LudoCustomBoard"));
        if (taps > 0)
        {
            // Checked only after a tap, since without one nothing has to be written. The default
            // of -1 makes a missing key fail instead of passing for 0.
            Assert.Equal(picture == "board_alt" ? 1 : 0, world.Session.Prefs.GetInt(ToggleBoardTheme.PreferenceKey, -1));
        }

        world.TapAndSettle("StartOfflineButton");
        Assert.True(world.Host.RunUntil(() => world.InGame && world.Session.TurnEngine?.CurrentPlayer is not null, 8f), "the game did not start");
        Assert.Equal(picture, world.Session.TurnEngine!.Board!.GetComponent<Image>()!.Sprite!.Name);

        world.Session.GameUiManager!.ReturnToLobby();
        Assert.True(world.Host.RunUntil(() => world.Scenes.ActiveSceneIndex == Ludo.Game.App.Shell.LudoScenes.Lobby, 5f), "the lobby did not come back");
        world.WaitForLobby();
        Assert.Equal(picture, world.SpriteOf("LudoCustomBoard"));
    }
}
