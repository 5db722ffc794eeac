/*
 * Checks how clients end up in a room: at random, by name or by creating one, and with what reason
 * a join is refused. Connect yields a probe outside any room, ready for the attempt under test,
 * while InRoom yields one already inside. Probes record their callbacks as text in Events, so the
 * tests compare the reason as well as the final state. The server keeps rooms apart by game
 * version, and a random join passes over those that are full, closed or invisible.
 */
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Tests.Fixtures;
using Xunit;

namespace Ludo.Rooms.Tests;

public sealed class MatchmakingTests
{
    [Fact]
    public void RandomPlayersAFewSecondsApartMeetInOneRoomAndTheFirstIsMaster()
    {
        var rig = new LoopbackRig();
        var ann = rig.Connect("Ann");
        ann.JoinRandomOrCreate();
        // These seconds let Ann's random attempt fail and her own room come into being. Without
        // them Ben's search could run before there was a room to find.
        rig.Host.RunFor(3f);
        var ben = rig.Connect("Ben");
        ben.JoinRandomOrCreate();
        rig.Settle();

        Assert.Equal(ann.RoomName, ben.RoomName);
        Assert.True(ann.Service.IsMasterClient);
        Assert.False(ben.Service.IsMasterClient);
        Assert.Equal(ann.Actor, ben.Service.CurrentRoom!.MasterActor);
        Assert.Contains($"entered {ben.Actor} Ben", ann.Events);
        // Ben found the room at the first try and did not fall back to creating one.
        Assert.DoesNotContain(ben.Events, e => e.StartsWith("random failed", StringComparison.Ordinal));
        Assert.Equal(["Ann", "Ben"], ben.Service.CurrentRoom.Members.Select(m => m.NickName));
        Assert.Equal(1, rig.Core.RoomCount);
    }

    [Fact]
    public void APrivateNameMakesAnInvisibleRoomThatOnlyTheSameNameReaches()
    {
        var rig = new LoopbackRig();
        var hidden = new RoomOptions { IsVisible = false };
        var host = rig.InRoom("Host", "kitchen", hidden);
        var stranger = rig.Connect("Stranger");
        stranger.JoinRandomOrCreate();
        var friend = rig.Connect("Friend");
        friend.Service.JoinOrCreateRoom("kitchen", hidden);
        rig.Settle();

        Assert.False(host.Service.CurrentRoom!.IsVisible);
        Assert.Equal("kitchen", friend.RoomName);
        Assert.Equal(2, host.Service.CurrentRoom.PlayerCount);
        // The kitchen had a free place, so its invisibility is what made the random search fail.
        // The stranger then ended up alone in a room of its own.
        Assert.Contains("random failed no open room", stranger.Events);
        Assert.NotEqual("kitchen", stranger.RoomName);
        Assert.Equal(1, stranger.Service.CurrentRoom!.PlayerCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClientsOfAnotherGameVersionNeverMeet(bool byName)
    {
        var rig = new LoopbackRig();
        var current = rig.InRoom("Current", "den");
        var other = rig.Connect("Other", "0.0.3");
        if (byName)
        {
            other.Service.JoinOrCreateRoom("den", new RoomOptions());
        }
        else
        {
            other.JoinRandomOrCreate();
        }

        rig.Settle();

        Assert.True(other.Service.InRoom);
        Assert.Equal(1, other.Service.CurrentRoom!.PlayerCount);
        Assert.Equal(1, current.Service.CurrentRoom!.PlayerCount);
        // Room names are unique only within a version. Joining "den" by name from 0.0.3 makes a
        // second room of that name, and each version counts one player.
        Assert.Equal(new Dictionary<string, int> { ["den"] = 1 }, rig.Core.RoomsOf(LoopbackRig.Version));
        Assert.Equal(1, rig.Core.RoomsOf("0.0.3").Values.Single());
    }

    /// <summary>
    /// A join by name tells why that room refused. A random join merely finds nothing, so full and
    /// closed rooms give the same reason.
    /// </summary>
    [Theory]
    [InlineData(4, true, true, "join failed room is full")]
    [InlineData(4, true, false, "random failed no open room")]
    [InlineData(2, false, true, "join failed room is closed")]
    [InlineData(2, false, false, "random failed no open room")]
    public void AFullOrClosedRoomRefusesNewcomers(int members, bool open, bool byName, string expected)
    {
        var rig = new LoopbackRig();
        var first = rig.InRoom("m1", "hall");
        // For four members Range(2, 3) yields 2, 3 and 4, and the first is put in front. ToList
        // matters because LINQ is lazy: without it m2 to m4 would join only when the list is read
        // at the end, after the latecomer.
        var inside = Enumerable.Range(2, members - 1).Select(i => rig.InRoom($"m{i}", "hall")).Prepend(first).ToList();

        first.Service.SetRoomFlags(open, isVisible: true);
        rig.Settle();
        var late = rig.Connect("late");
        if (byName)
        {
            late.Service.JoinOrCreateRoom("hall", new RoomOptions());
        }
        else
        {
            late.Service.JoinRandomRoom();
        }

        rig.Settle();

        Assert.Equal(expected, late.Events.Last());
        Assert.False(late.Service.InRoom);
        // The count and the open flag are read from every member's own copy, so a refused newcomer
        // must have left no trace on any of them.
        Assert.All(inside, p => Assert.Equal((members, open), (p.Service.CurrentRoom!.PlayerCount, p.Service.CurrentRoom.IsOpen)));
        Assert.DoesNotContain(first.Events, e => e.StartsWith("entered", StringComparison.Ordinal) && e.EndsWith("late", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("create taken name", "join failed a room of that name exists")]
    [InlineData("join without a name", "join failed no room name")]
    [InlineData("join while in a room", "join failed already in a room")]
    public void JoinsThatCannotWorkFailWithAReason(string attempt, string expected)
    {
        var rig = new LoopbackRig();
        rig.InRoom("owner", "hall");
        // The hall has free places, so being in the porch already is what stops this guest.
        var probe = attempt == "join while in a room" ? rig.InRoom("guest", "porch") : rig.Connect("guest");
        switch (attempt)
        {
            case "create taken name":
                probe.Service.CreateRoom("hall", new RoomOptions());
                break;
            case "join without a name":
                // A single space counts as no name.
                probe.Service.JoinOrCreateRoom(" ", new RoomOptions());
                break;
            default:
                probe.Service.JoinOrCreateRoom("hall", new RoomOptions());
                break;
        }

        rig.Settle();

        Assert.Equal(expected, probe.Events.Last());
        // A failed join must not cost a member the room it is in: the guest is still in the porch.
        // The other two were in no room, so their room name is null.
        Assert.Equal(attempt == "join while in a room" ? "porch" : null, probe.RoomName);
    }

    [Fact]
    public void ARoomCreatedWithoutANameGetsOneThatOthersCanJoinAtRandom()
    {
        var rig = new LoopbackRig();
        var first = rig.Connect("first");
        // Creating with a null name is allowed, whereas JoinOrCreateRoom with a blank one fails.
        first.Service.CreateRoom(null, new RoomOptions());
        rig.Settle();
        var second = rig.Connect("second");
        second.Service.JoinRandomRoom();
        rig.Settle();

        Assert.False(string.IsNullOrEmpty(first.RoomName));
        Assert.Equal(first.RoomName, second.RoomName);
    }

    [Fact]
    public void OptionsNeverRaiseARoomAboveFourMembers()
    {
        var rig = new LoopbackRig();
        var first = rig.InRoom("m1", "hall", new RoomOptions { MaxPlayers = 40 });

        // The 40 asked for is cut down to 4.
        Assert.Equal(4, first.Service.CurrentRoom!.MaxPlayers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyTheMasterClosesTheRoom(bool forged)
    {
        var rig = new LoopbackRig();
        var master = rig.InRoom("master", "hall");
        var member = rig.InRoom("member", "hall");

        if (forged)
        {
            // The raw request gets past the client's check, so the server has to refuse it. The
            // plain call is stopped by the client, which is why the log counted at the end depends
            // on the route.
            rig.Network.SendRaw(rig.ClientOf(member), new SetRoomFlagsRequest(false, false));
        }
        else
        {
            member.Service.SetRoomFlags(false, false);
        }

        rig.Settle();
        var late = rig.Connect("late");
        late.Service.JoinRandomRoom();
        rig.Settle();

        Assert.True(master.Service.CurrentRoom!.IsOpen);
        // A random join skips closed and invisible rooms, so landing in the hall shows that
        // neither flag changed.
        Assert.Equal("hall", late.RoomName);
        Assert.Equal(1, forged ? rig.ServerLog.Count : rig.ClientLog.Count);
    }
}
