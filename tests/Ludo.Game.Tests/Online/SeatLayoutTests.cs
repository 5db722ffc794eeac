/*
 * Checks how a game scene places its players on seats and dice panels, and what it has set up once
 * it is open. The layout test passes four slot modes and a board turn, where 1 gives a human, 2 a
 * bot and 0 nobody. Slot i then plays seat (i + turn) % 4, and panel i shows that same seat. The
 * other tests look at the local room behind an offline game and at a scene loaded after its
 * "Shell" root is destroyed.
 */
using Ludo.Engine.Scene;
using Ludo.Engine.Scenes;
using Ludo.Game.App.Game;
using Ludo.Game.Online;
using Ludo.Game.Players;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Online;

public sealed class SeatLayoutTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Layout_slot_i_plays_seat_i_plus_the_board_turn_and_panel_i_shows_it(int rotateBoard)
    {
        using var game = OfflineGame.Start([1, 1, 2, 0], rotateBoard);
        var colours = GameManager.Colours;
        // With a turn of 3, "me" has seat 3, the guest (3 + 1) % 4 = 0 and the bot 1, which leaves
        // seat 2 empty.
        var me = game.Player(rotateBoard);
        var guest = game.Player((rotateBoard + 1) % 4);
        var bot = game.Player((rotateBoard + 2) % 4);

        Assert.Equal(3, game.Engine.Players.Count);
        // Players stand in slot order, not seat order: for a turn of 3 their seats read 3, 0, 1.
        Assert.Equal([me, guest, bot], game.Engine.Players);
        Assert.Equal(rotateBoard * 90f, game.Engine.Board!.RotationZ);
        Assert.Equal(("Me", false), (me.PlayerName, me.IsComputer));
        Assert.Equal(("Player " + colours[(rotateBoard + 1) % 4], false), (guest.PlayerName, guest.IsComputer));
        Assert.Equal(("Bot " + colours[(rotateBoard + 2) % 4], true), (bot.PlayerName, bot.IsComputer));
        for (var panel = 0; panel < 4; panel++)
        {
            var dice = game.Ui.DicePanels[panel];
            var seat = (rotateBoard + panel) % 4;
            // Null for the empty slot. With a turn of 1, panel 3 maps to seat 0, which nobody
            // plays, so that panel must have no player and a hidden profile.
            var player = game.Engine.Players.FirstOrDefault(p => (int)p.Seat == seat);
            Assert.Same(player, dice.Player);
            Assert.Equal(player is not null, dice.Profile!.ActiveSelf);
            if (player is not null)
            {
                // The link has to hold both ways, from panel to player and from player back to the
                // same panel.
                Assert.Same(dice, player.Dice);
                Assert.Equal(Presentation.Art.SeatColor(seat), dice.Border!.Color);
                Assert.Equal(player.PlayerName, dice.Name!.Content);
            }
        }
    }

    [Fact]
    public void An_offline_game_forms_its_local_room_at_once_without_the_waiting_overlay()
    {
        using var game = OfflineGame.Start([2, 0, 2, 0]);
        var seats = game.Scenes.FindWithTag(SeatFactory.SeatTag).ToList();

        Assert.True(game.Room.OfflineMode);
        Assert.True(game.Room.IsMasterClient);
        Assert.Equal("OfflineRoom", game.Session.LudoNetworkController!.StatusText!.Content);
        Assert.False(game.Ui.TopPanel!.ActiveSelf);
        // Four seat objects exist although only two players take part; the first is the local
        // member's and the rest are bot objects.
        Assert.Equal(["NetworkPlayer", "NetworkPlayer_Bot", "NetworkPlayer_Bot", "NetworkPlayer_Bot"], seats.Select(s => s.Name));
        Assert.Same(game.Engine.Players[0], game.Room.LocalMember!.TagObject);
        Assert.Equal(2, game.Engine.Players.Count);
        Assert.All(game.Engine.Players, p => Assert.Equal(4, p.Pawns.Count));
        // A seat that sits out keeps its scene object but has no pawns, so counting seat objects
        // does not count players.
        Assert.All(seats.Select(s => s.GetComponent<NetworkPlayer>()!).Where(p => p.Disabled), p => Assert.Empty(p.Pawns));
        Assert.Equal(1, game.Profile.OfflineGames);
        Assert.Equal(1, game.Profile.GamesPlayed);
    }

    [Fact]
    public void A_game_scene_opened_without_the_shell_goes_to_the_boot_scene()
    {
        using var game = new OfflineGame([1, 0, 2, 0]);
        var shell = game.Scenes.Roots.Single(r => r.Name == "Shell");
        // The shell has to go before the scene is loaded, since the load is what must find it
        // missing.
        shell.Destroy();
        Assert.Null(game.Session.Shell);
        var booted = false;
        // Stands in for the boot scene at index 0 and records that it was opened.
        game.Scenes.Register(0, "Boot", () => booted = true);

        game.Scenes.LoadScene(GameScene.Index);
        game.Run(0.2f);

        Assert.True(booted);
        // No turn engine means that no game was set up on the way to the boot scene.
        Assert.Null(game.Session.TurnEngine);
    }
}
