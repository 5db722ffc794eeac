/*
 * Checks how random joins, hidden rooms, game versions and departures look to several clients of
 * one running server. A test starts its own ServerRig, takes clients from it and waits with
 * Pumping.UntilAsync for a condition before it makes the next dependent call. Those waits fix who
 * joins first, and with it the actor numbers and the master that the asserts rely on. Results are
 * read from two sides: the clients' services and recorded events, and the room names with member
 * counts from RoomsAsync.
 */
using Ludo.Rooms;
using Ludo.Server.Tests.Support;
using Xunit;

namespace Ludo.Server.Tests;

public sealed class MatchmakingTests
{
    [Fact]
    public async Task TwoRandomJoinersMeetInOneRoomAndTheFirstIsMaster()
    {
        await using var rig = await ServerRig.StartAsync();
        var first = rig.Client("Asha");
        var second = rig.Client("Ben");

        first.Connect();
        await Pumping.UntilAsync(() => first.Has("connected"), "the first to connect", first);
        first.JoinRandomOrCreate();
        // The second client may not ask before this room exists. Otherwise it could find nothing
        // to join and make a room of its own, and the two would not meet.
        await Pumping.UntilAsync(() => first.Service.InRoom, "the first to make a room", first);
        second.Connect();
        await Pumping.UntilAsync(() => second.Has("connected"), "the second to connect", second);
        second.JoinRandomOrCreate();
        // Both sides are awaited because the joiner's own entry and the news of it reach two
        // different clients. The event carries the actor number and the nickname, here actor 2 for
        // Ben.
        await Pumping.UntilAsync(() => second.Service.InRoom && first.Has("entered 2 Ben"), "the second to join", first, second);

        Assert.Equal(first.Service.CurrentRoom!.Name, second.Service.CurrentRoom!.Name);
        Assert.True(first.Service.IsMasterClient);
        Assert.False(second.Service.IsMasterClient);
        Assert.Equal(1, second.Service.CurrentRoom.MasterActor);
        Assert.Equal(["Asha", "Ben"], second.Service.CurrentRoom.Members.Select(m => m.NickName));
        Assert.Single(await rig.RoomsAsync());
    }

    [Fact]
    public async Task APrivateRoomIsFoundByItsNameAndNeverByARandomJoiner()
    {
        await using var rig = await ServerRig.StartAsync();
        var host = rig.Client("Host");
        var stranger = rig.Client("Stranger");
        var friend = rig.Client("Friend");
        foreach (var probe in new[] { host, stranger, friend })
        {
            probe.Connect();
        }

        await Pumping.UntilAsync(() => host.Has("connected") && stranger.Has("connected") && friend.Has("connected"), "all to connect", host, stranger, friend);
        host.JoinOrCreateRoom("Kitchen table", new RoomOptions { IsVisible = false });
        await Pumping.UntilAsync(() => host.Service.InRoom, "the host's room", host);

        // The host already sits in its room, so the random join fails because the room is hidden
        // and not because there is none. The friend gives the same name and gets in.
        stranger.JoinRandomRoom();
        friend.JoinOrCreateRoom("Kitchen table", new RoomOptions { IsVisible = false });
        await Pumping.UntilAsync(() => stranger.Has("random failed no open room") && friend.Service.InRoom && host.Has("entered 2 Friend"), "the joins", host, stranger, friend);

        Assert.False(stranger.Service.InRoom);
        Assert.Equal("Kitchen table", friend.Service.CurrentRoom!.Name);
        Assert.False(friend.Service.CurrentRoom.IsVisible);
        Assert.Equal(new Dictionary<string, int> { ["Kitchen table"] = 2 }, await rig.RoomsAsync());
    }

    [Fact]
    public async Task ClientsOfAnotherGameVersionNeverMeetThisVersionsRooms()
    {
        await using var rig = await ServerRig.StartAsync();
        var current = rig.Client("Current");
        var older = rig.Client("Older", version: "0.0.1");
        current.Connect();
        older.Connect();
        await Pumping.UntilAsync(() => current.Has("connected") && older.Has("connected"), "both to connect", current, older);
        current.JoinRandomOrCreate();
        await Pumping.UntilAsync(() => current.Service.InRoom, "a room of this version", current);
        // The older client asks for this very name later, so a shared name is what puts the
        // separation of versions to the test.
        var room = current.Service.CurrentRoom!.Name;

        older.JoinRandomRoom();
        await Pumping.UntilAsync(() => older.Has("random failed no open room"), "the random join to fail", older);
        older.JoinOrCreateRoom(room, new RoomOptions());
        await Pumping.UntilAsync(() => older.Service.InRoom, "a room of the older version", older);

        // Being master with a player count of 1 shows that the older client made a new room
        // instead of entering the one of the same name.
        Assert.True(older.Service.IsMasterClient);
        Assert.Equal(1, older.Service.CurrentRoom!.PlayerCount);
        Assert.Equal(1, current.Service.CurrentRoom!.PlayerCount);
        // The same name is counted once under each version; a joint room would show 2.
        Assert.Equal(new Dictionary<string, int> { [room] = 1 }, await rig.RoomsAsync("0.0.1"));
        Assert.Equal(new Dictionary<string, int> { [room] = 1 }, await rig.RoomsAsync());
    }

    [Theory]
    [InlineData("leaves the room")]
    [InlineData("disconnects")]
    public async Task AMemberWhoGoesIsHeardLeavingByTheOthers(string how)
    {
        await using var rig = await ServerRig.StartAsync();
        var stays = await rig.SeatedAsync("Stays", "Den");
        var goes = await rig.SeatedAsync("Goes", "Den");
        // The one who stays must know of both seats before the other goes, or the departure would
        // be tested on a half-filled room.
        await Pumping.UntilAsync(() => stays.Service.Objects.Count == 2, "both seats", stays, goes);

        if (how == "leaves the room")
        {
            goes.LeaveRoom();
        }
        else
        {
            goes.Disconnect();
        }

        // Both ways of going must end in the same event. The number is 2 because the leaver was
        // seated second.
        await Pumping.UntilAsync(() => stays.Has("member left 2"), "the departure", stays, goes);

        Assert.Equal(1, stays.Service.CurrentRoom!.PlayerCount);
        Assert.True(stays.Service.IsMasterClient);
        Assert.Equal(new Dictionary<string, int> { ["Den"] = 1 }, await rig.RoomsAsync());
    }

    [Fact]
    public async Task WhenTheMasterDisconnectsTheNextMemberBecomesMasterBeforeTheOthersHearTheDeparture()
    {
        await using var rig = await ServerRig.StartAsync();
        var master = await rig.SeatedAsync("Master", "Den");
        var second = await rig.SeatedAsync("Second", "Den");
        var third = await rig.SeatedAsync("Third", "Den");
        await Pumping.UntilAsync(() => master.Service.CurrentRoom!.PlayerCount == 3, "three members", master, second, third);

        master.Disconnect();
        // The departed master is left out of this wait; the two remaining members are the ones who
        // must hear of it.
        await Pumping.UntilAsync(() => second.Has("member left 1") && third.Has("member left 1"), "the master's departure", second, third);

        foreach (var member in new[] { second, third })
        {
            // Positions in the event list are compared because the final state alone would look
            // the same in either order. A member who heard the departure first would for a moment
            // have a room whose master is gone.
            Assert.True(member.Events.IndexOf("master 2") < member.Events.IndexOf("member left 1"), string.Join(", ", member.Events));
            Assert.Equal(2, member.Service.CurrentRoom!.MasterActor);
        }

        Assert.True(second.Service.IsMasterClient);
        Assert.Equal(["left room", "disconnected disconnected"], master.Events.TakeLast(2));
    }
}
