/*
 * Checks the colour-blind seat setting from its switch in the lobby to the pieces drawn in a game.
 * The setting lives in the preferences; the settings page shows a change at once, while a game
 * picks it up when its scene is built. The tests compare sprite names, seat colours and the
 * visibility of the seat marks with what the art and seat helpers give for the same setting. The
 * last test plays through two lobby-to-game rounds in one world to show that no restart is needed.
 */
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Storage;
using Ludo.Game.Presentation;
using Ludo.Game.Tests.Lobby;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.ColourBlind;

public sealed class ColourBlindSeatsTests
{
    [Fact]
    public void The_settings_row_stores_the_setting_at_once_and_shows_it_on_the_switch_and_the_pawn_preview()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        world.TapAndSettle("SettingsButton");
        world.Run(1.4f);
        Assert.Equal("Colours only", world.TextOf("SettingsColourBlindValue"));
        Assert.Equal(Art.SwitchOff.Name, world.SpriteOf("ColourBlindSwitch"));

        world.TapAndSettle("ColourBlindSwitch");
        world.Run(0.05f);
        // A new store opened on the same path sees only what has reached the file, so this proves
        // that the tap saved the setting and did not just change it in memory.
        Assert.Equal(1, new PreferenceStore(world.PrefsPath).GetInt(SeatMarks.PreferenceKey));
        Assert.Equal("Shapes and clear colours", world.TextOf("SettingsColourBlindValue"));
        Assert.Equal(Art.SwitchOn.Name, world.SpriteOf("ColourBlindSwitch"));
        Assert.Equal(Art.PawnClassicMarked(0).Name, world.SpriteOf("PawnPreview"));

        // The second tap must undo the first in the file and in the pawn preview alike.
        world.TapAndSettle("ColourBlindSwitch");
        world.Run(0.05f);
        Assert.Equal(0, new PreferenceStore(world.PrefsPath).GetInt(SeatMarks.PreferenceKey));
        Assert.Equal(Art.PawnClassic(0).Name, world.SpriteOf("PawnPreview"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    public void A_game_draws_every_seat_with_its_shape_only_when_the_setting_is_on(bool on, int theme)
    {
        // The board is turned by one, so seat numbers and screen corners no longer match; a mark
        // tied to the corner would fail below.
        using var game = new OfflineGame([2, 2, 2, 2], rotateBoard: 1);
        // Both preferences are set before the scene loads, because the board and pawns are chosen
        // from them when it is built.
        SeatMarks.Set(game.Session.Prefs, on);
        game.Session.Prefs.SetInt(ToggleBoardTheme.PreferenceKey, theme);
        game.Scenes.LoadScene(Ludo.Game.App.Game.GameScene.Index);
        game.Until(() => game.Session.TurnEngine?.CurrentPlayer is not null, 10f, "the first turn");
        game.Run(1f);

        var board = game.Engine.Board!.GetComponent<Image>()!.Sprite!.Name;
        // The marked board depends on the theme too: on with theme 1 expects the marked version of
        // that theme, while off with theme 0 expects the plain board.
        Assert.Equal(on ? Art.MarkedBoard(theme).Name : (theme == 1 ? Art.BoardAlt : Art.Board).Name, board);
        for (var seat = 0; seat < 4; seat++)
        {
            var player = game.Player(seat);
            foreach (var pawn in player.Pawns)
            {
                // Each pawn carries a classic and a round look, and both must follow the setting,
                // whichever is in use.
                Assert.Equal(SeatMarks.ClassicPawn(seat, on).Name, pawn.Looks[0]!.Picture!.Sprite!.Name);
                Assert.Equal(SeatMarks.RoundPawn(seat, on).Name, pawn.Looks[1]!.Picture!.Sprite!.Name);
            }

            // The panels follow the board's turn: the mark goes with the seat, not the corner.
            var dice = player.Dice!;
            // The mark object exists even with the setting off and is only inactive; Single also
            // fails if a panel has none or more than one.
            var mark = dice.Profile!.SelfAndDescendants().Single(o => o.Name == "SeatMark");
            Assert.Equal(on, mark.ActiveInHierarchy);
            if (on)
            {
                Assert.Equal(Art.SeatShape(seat).Name, mark.GetComponent<Image>()!.Sprite!.Name);
            }

            Assert.Equal(SeatMarks.SeatColor(seat, on), dice.Border!.Color);
        }

        // Whichever palette is in use, the four borders must differ from each other, which
        // comparing each with its own expected colour would not show.
        Assert.Equal(4, Enumerable.Range(0, 4).Select(s => game.Player(s).Dice!.Border!.Color).Distinct().Count());
    }

    [Fact]
    public void Turning_the_setting_on_and_off_in_the_lobby_counts_from_the_next_game_without_a_restart()
    {
        using var world = new LobbyWorld(realGameScene: true);
        world.OpenLobby();

        // The order matters: the setting starts off, so the first round turns it on and the second
        // turns it off in the same running world.
        foreach (var on in new[] { true, false })
        {
            // The argument is true in both rounds, yet the setting flips each time, so it does not
            // carry the new value.
            world.Settings.ToggleColourBlindSeats(true);
            Assert.Equal(on, SeatMarks.IsOn(world.Session.Prefs));
            world.TapAndSettle("StartOfflineButton");
            // Being in the game is not enough: the board has to exist before its sprite can be
            // read.
            Assert.True(world.Host.RunUntil(() => world.InGame && world.Session.TurnEngine?.Board is not null, 10f), "the game did not start");
            world.Run(1f);

            var board = world.Session.TurnEngine!.Board!.GetComponent<Image>()!.Sprite!.Name;
            Assert.Equal(on ? Art.MarkedBoard(0).Name : Art.Board.Name, board);
            // Panels without a player are left out, since only the two seats taking part in this
            // game are checked.
            var panels = world.Session.GameUiManager!.DicePanels.Where(d => d.Player is not null).ToList();
            Assert.Equal(2, panels.Count);
            Assert.All(panels, d => Assert.Equal(on, d.Profile!.SelfAndDescendants().Single(o => o.Name == "SeatMark").ActiveInHierarchy));

            world.Session.GameUiManager!.ReturnToLobby();
            Assert.True(world.Host.RunUntil(() => world.Scenes.ActiveSceneIndex == Ludo.Game.App.Shell.LudoScenes.Lobby, 10f), "no way back to the lobby");
            // The next round toggles and taps in the lobby, so it must be ready again, not merely
            // the active scene.
            world.WaitForLobby();
        }
    }
}
