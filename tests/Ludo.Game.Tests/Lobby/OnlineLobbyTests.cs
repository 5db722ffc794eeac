/*
 * Plays the lobby's online path against a room server held in memory, from the button through the
 * real game scene and back. The server core is visible to the test, so each step can be checked on
 * the client and on the server. Two games run in one session, which shows that leaving the first
 * clears its connection and room before the second begins.
 */
using Ludo.Game.Online;
using Ludo.Rooms.Loopback;
using Ludo.Rooms.Server;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

/// <summary>The lobby's online controls with a room server there, through the real game scene and back.</summary>
public sealed class OnlineLobbyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_online_game_from_the_lobby_waits_in_its_room_and_leaving_it_disconnects_so_the_next_one_starts_afresh(bool privateRoom)
    {
        RoomCore? core = null;
        // LobbyWorld calls this factory in its constructor, so core is set before the test uses
        // it. The fixed seed keeps the server's random choices the same on each run.
        using var world = new LobbyWorld(realGameScene: true, rooms: context =>
        {
            core = new RoomCore(new Random(3), roles: RoomMessages.Roles);
            return new LoopbackNetwork(context, core, latency: 0.05f).CreateClient();
        });
        world.OpenLobby();
        world.Session.OnlineServerReady = true;
        var statusesBefore = 0;
        for (var game = 0; game < 2; game++)
        {
            StartGameTests.GoHome(world);
            if (privateRoom)
            {
                // The spaces around the name test trimming: the room must be called "friends".
                world.Ui.RoomName!.Content = " friends ";
                world.TapAndSettle("PrivateRoomButton");
            }
            else
            {
                world.TapAndSettle("PlayOnlineButton");
            }

            Assert.True(world.Host.RunUntil(() => world.Session.Rooms.InRoom, 5f), $"game {game}: no room");
            world.Run(1f);
            var room = world.Session.Rooms.CurrentRoom!.Name;
            // A public room's name is chosen for the player, so just its first four letters are
            // compared.
            Assert.Equal(privateRoom ? "friends" : "Room", privateRoom ? room : room[..4]);
            // The log keeps growing over both games, so statuses already seen are skipped and each
            // round must produce exactly these three.
            Assert.Equal(["Connecting to Server", "Connected to Server", room], Statuses(world).Skip(statusesBefore));
            Assert.True(world.Session.GameUiManager!.TopPanel!.ActiveSelf);
            Assert.Equal(new Dictionary<string, int> { [room] = 1 }, core!.RoomsOf(LudoNetworkController.Version));

            world.TapAndSettle("WaitingRoomLeave");
            world.TapAndSettle("ExitYes");
            world.WaitForLobby();
            Assert.False(world.Session.Rooms.IsConnected);
            // The server must have dropped the connection and the room too; otherwise the second
            // round would not find exactly one room with one player.
            Assert.Equal(0, core.ConnectionCount);
            Assert.Equal(0, core.RoomCount);
            statusesBefore = Statuses(world).Count;
        }
    }

    /// <summary>
    /// Picks the status lines out of the whole log in the order written and cuts off their prefix.
    /// </summary>
    private static List<string> Statuses(LobbyWorld world)
        => [.. world.LogLines.Where(l => l.StartsWith("Status: ", StringComparison.Ordinal)).Select(l => l["Status: ".Length..])];
}
