/*
 * Covers when the connection-lost notice appears and when it must stay hidden. The online tests
 * play a table of two for three seconds, end one device's connection by cutting its line or
 * through the exit control, and then read that device's notice, log and leaving flag. The
 * disconnect line is logged in the online cases with or without a notice, so the log alone does
 * not tell them apart.
 */
using Ludo.Game.App.Game.Layout;
using Ludo.Game.App.Shell;
using Ludo.Game.Online;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Online;

/// <summary>A device that loses its line in an online game says so and offers the way back to the lobby; leaving on purpose, or a game that is over, shows nothing.</summary>
public sealed class ConnectionLostTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_lost_line_stops_the_game_here_shows_the_notice_and_its_button_goes_back_to_the_lobby(int lost)
    {
        var table = OnlineTable.Started(2, seed: 100 + lost);
        table.RunFor(3f, humansPlay: true);
        var device = table[lost];
        // With two devices, 1 - lost picks the other one: losing 1 leaves 0, losing 0 leaves 1.
        // Both ends of the table are tried.
        var other = table[1 - lost];

        table.Network.Sever(device.Room);
        table.RunFor(1f);

        Assert.True(device.ConnectionLostShown);
        Assert.Single(device.LogLines, l => l == LudoNetworkController.DisconnectedLine);
        Assert.False(other.ConnectionLostShown);

        // Nothing of the game is tried any more on a device without a room: a turn's whole countdown passes in silence.
        var lines = table.WireLog.Count;
        // Twelve seconds outlast a turn's countdown, so a time-out that still tried to send would
        // show up in the lines added since.
        table.RunFor(12f);
        Assert.DoesNotContain(table.WireLog.Skip(lines), l => l.Contains("not sent", StringComparison.Ordinal));

        device.Tap(device.Context.Scenes.Find(ConnectionLostPanelBuilder.BackButtonName)!);
        table.RunFor(1f);
        Assert.True(device.Ui.Leaving);
        Assert.Equal(LudoScenes.Lobby, device.Session.Shell!.SceneAsync?.SceneIndex);
        Assert.False(device.Room.IsConnected);
    }

    [Theory]
    [InlineData("exit control")]
    [InlineData("finished game")]
    public void No_notice_when_the_player_leaves_on_purpose_or_the_game_is_over(string why)
    {
        var table = OnlineTable.Started(2, seed: 110);
        table.RunFor(3f, humansPlay: true);
        var device = table[1];
        if (why == "exit control")
        {
            device.Tap(device.Context.Scenes.Find("ExitButton")!);
            table.RunFor(1f);
            device.Tap(device.Context.Scenes.Find("ExitYes")!);
        }
        else
        {
            table[0].Ludo.TestGameOver();
            // The line is cut only after the end has reached every device; cut earlier, this would
            // be a loss in a running game, which does show the notice.
            table.Until(() => table.Devices.All(d => d.Ludo.State == GameState.Completed), 2f, "the end on every device");
            table.Network.Sever(device.Room);
        }

        table.RunFor(1f);
        Assert.False(device.Room.InRoom);
        Assert.Contains(LudoNetworkController.DisconnectedLine, device.LogLines);
        Assert.False(device.ConnectionLostShown);
        // Only the exit control sets the leaving flag; after a finished game the device stays
        // where it is.
        Assert.Equal(why == "exit control", device.Ui.Leaving);
    }

    [Fact]
    public void An_offline_game_never_shows_the_notice()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        game.Room.Disconnect();
        game.Run(1f);

        Assert.False(PopupHub.IsShown(game.Ui.ConnectionLostPanel));
        // The panel does exist in an offline scene, so the check above is about a hidden panel and
        // not a missing one.
        Assert.NotNull(game.Ui.ConnectionLostPanel);
    }
}
