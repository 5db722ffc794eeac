using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.ColourBlind;

/// <summary>The setup page's board preview and its "Change colour" swatch show the seats the next game will have.</summary>
public sealed class LobbyPreviewMarksTests
{
    /// <summary>The setting and the theme stored before the run.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    public void The_preview_and_the_swatch_come_up_as_stored_and_follow_the_switch_while_the_lobby_is_up(bool stored, int theme)
    {
        using var world = new LobbyWorld(prefs =>
        {
            prefs[SeatMarks.PreferenceKey] = stored ? 1 : 0;
            prefs[ToggleBoardTheme.PreferenceKey] = theme;
        });
        world.OpenLobby();
        AssertShows(world, stored, theme);

        world.TapAndSettle("SettingsButton");
        world.Run(1.4f);
        foreach (var on in new[] { !stored, stored })
        {
            world.TapAndSettle("ColourBlindSwitch");
            Assert.Equal(on, SeatMarks.IsOn(world.Session.Prefs));
            AssertShows(world, on, theme);
        }
    }

    [Fact]
    public void With_the_setting_on_the_theme_and_the_board_s_turn_keep_the_clear_colours()
    {
        using var world = new LobbyWorld(prefs => prefs[SeatMarks.PreferenceKey] = 1);
        world.OpenLobby();
        var turn = world.Match.BoardTurn;

        world.TapAndSettle("ThemeButton");
        AssertShows(world, on: true, theme: 1);

        world.TapAndSettle("RotateButton");
        world.Run(0.5f);
        Assert.Equal((turn + 1) % 4, world.Match.BoardTurn);
        Assert.Equal(Art.MarkedSeatColor(turn + 1), Swatch(world).Color);

        // The setting goes off with the evening theme chosen: back to its usual picture and colours.
        world.Settings.ToggleColourBlindSeats(true);
        world.Run(0.05f);
        AssertShows(world, on: false, theme: 1);
        Assert.Equal(Art.SeatColor(turn + 1), Swatch(world).Color);
    }

    private static void AssertShows(LobbyWorld world, bool on, int theme)
    {
        var usual = theme == 1 ? Art.BoardAlt : Art.Board;
        Assert.Equal((on ? Art.MarkedBoard(theme) : usual).Name, BoardPicture(world));
        var seat = world.Match.BoardTurn;
        Assert.Equal(on ? Art.MarkedSeatColor(seat) : Art.SeatColor(seat), Swatch(world).Color);
    }

    /// <summary>The preview's picture, found even while the settings panel lies over it.</summary>
    private static string BoardPicture(LobbyWorld world) => Part(world, "LudoCustomBoard").GetComponent<Image>()!.Sprite!.Name;

    private static Image Swatch(LobbyWorld world) => Part(world, "RotateSwatch").GetComponent<Image>()!;

    private static SceneObject Part(LobbyWorld world, string name) => world.Scenes.AllObjects().Single(o => o.Name == name && !o.IsDestroyed);
}
