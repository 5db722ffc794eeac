/*
 * Opens the game scene again on a device that is already in a room, and follows both sides: the
 * old connection must end and be reported to the other member before the device joins as a new
 * one.
 */
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Online;

/// <summary>A game scene's connection lives and ends with the scene.</summary>
public sealed class ConnectionFlowTests
{
    [Fact]
    public void A_game_scene_that_goes_takes_its_connection_with_it_and_the_next_one_starts_from_connecting()
    {
        var table = new OnlineTable(2, seed: 28);
        table.JoinAll();
        var (stayer, leaver) = (table[0], table[1]);
        var firstActor = leaver.Actor;
        var heard = stayer.Notes.Lines.Count;

        leaver.OpenGame();
        Assert.Equal(["left room", "disconnected disconnected"], leaver.Notes.Lines.TakeLast(2));
        table.Until(() => stayer.Notes.Lines.Count > heard, 2f, "the stayer hearing of it");
        Assert.Equal($"member left {firstActor}", stayer.Notes.Since(heard));

        table.Until(() => leaver.Room.InRoom && stayer.Slots == "Bruno | - | -", 5f, "Bruno back in the room");
        Assert.NotEqual(firstActor, leaver.Actor);
        string[] once = ["Connecting to Server", "Connected to Server", OnlineTable.RoomName];
        // The same three statuses twice show that the second scene ran the whole sequence and did
        // not take over a live connection.
        Assert.Equal([.. once, .. once], leaver.Statuses);
        // A connection left over from the first scene would make this 3.
        Assert.Equal(2, table.Core.ConnectionCount);
        Assert.Equal(2, leaver.Room.CurrentRoom!.PlayerCount);
    }
}
