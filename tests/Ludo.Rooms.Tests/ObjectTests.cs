/*
 * Checks the life of shared objects: creation, numbering, change of owner, removal, and what a
 * late joiner is given. Ids come in blocks of ten thousand by actor number, so 20_001 belongs to
 * actor 2, and ids below the first block belong to the scene. A room object has owner 0, though
 * its id comes from the block of the master who made it. Most tests compare the copies held by
 * several members after Settle, and count log lines to show that a refusal was noticed.
 */
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Tests.Fixtures;
using Xunit;

namespace Ludo.Rooms.Tests;

public sealed class ObjectTests
{
    [Fact]
    public void ALateJoinerGetsEveryExistingObjectButNoEarlierMessage()
    {
        var rig = new LoopbackRig(latency: 0.05f);
        var master = rig.InRoom("master", "hall");
        var seat = master.Service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false);
        var bot = master.Service.Instantiate("NetworkPlayer", "NetworkPlayer_Bot", roomObject: true);
        // This message and the state below are sent before the late member joins. Neither may be
        // replayed to it, although both objects are.
        master.Service.SendRpc(seat.ViewId, "before", RpcTarget.All, 1);
        master.Service.SendState(bot.ViewId, 2, 0.5f);
        rig.Settle();

        var late = rig.InRoom("late", "hall");
        rig.Settle();
        master.Service.SendRpc(seat.ViewId, "after", RpcTarget.All, 2);
        rig.Settle();

        // The joined event comes before the creations, and these follow the order in which the
        // objects were made.
        Assert.Equal(["connected", "joined hall", "created NetworkPlayer owner 1", "created NetworkPlayer_Bot owner 0"], late.Events.Take(4));
        Assert.Equal([seat.ViewId, bot.ViewId], late.Service.Objects.Keys.Order());
        Assert.Equal(["after"], late.Rpcs.Select(m => m.Method));
        Assert.Empty(late.States);
    }

    [Fact]
    public void EveryMemberNumbersItsObjectsFromItsOwnBlock()
    {
        var rig = new LoopbackRig();
        var a = rig.InRoom("a", "hall");
        var b = rig.InRoom("b", "hall");
        var ids = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The first object of a is a room object, which shows that these draw on the same
            // block as the maker's own and still do not collide.
            ids.Add(a.Service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: i == 0).ViewId);
            ids.Add(b.Service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false).ViewId);
        }

        rig.Settle();

        Assert.Equal(ids.Count, ids.Distinct().Count());
        // ActorOf gets the maker back from the id, so an id outside both blocks would fail here.
        Assert.All(ids, id => Assert.Contains(ViewIds.ActorOf(id), new[] { a.Actor, b.Actor }));
        Assert.Equal(ids.Order(), a.Service.Objects.Keys.Order());
        Assert.Equal(ids.Order(), b.Service.Objects.Keys.Order());
        Assert.Empty(rig.ServerLog);
    }

    [Theory]
    [InlineData("master", "room object", true)]
    [InlineData("master", "seat of a member who left", true)]
    [InlineData("master", "seat of a present member", false)]
    [InlineData("member", "room object", false)]
    [InlineData("member", "seat of a member who left", false)]
    public void OnlyTheMasterTakesRoomObjectsAndSeatsOfMembersWhoLeft(string requester, string target, bool granted)
    {
        var rig = new LoopbackRig();
        var master = rig.InRoom("master", "hall");
        var member = rig.InRoom("member", "hall");
        var leaver = rig.InRoom("leaver", "hall");
        var roomObject = master.Service.Instantiate("NetworkPlayer", "bot", roomObject: true);
        var leaverSeat = leaver.Service.Instantiate("NetworkPlayer", "leaver seat", roomObject: false);
        var memberSeat = member.Service.Instantiate("NetworkPlayer", "member seat", roomObject: false);
        rig.Settle();
        // The seat outlives its owner in this room, so there is still something to take over.
        leaver.Service.LeaveRoom();
        rig.Settle();
        var obj = target switch
        {
            "room object" => roomObject,
            "seat of a member who left" => leaverSeat,
            _ => memberSeat,
        };
        var asking = requester == "master" ? master : member;

        asking.Service.RequestOwnership(obj.ViewId);
        rig.Settle();

        // After a refusal the owner must be unchanged: 0 for the room object, 2 for the member's
        // seat and 3 for the leaver's.
        var expectedOwner = granted ? asking.Actor : obj.OwnerActor;
        Assert.All(new[] { master, member }, p => Assert.Equal(expectedOwner, p.Service.Objects[obj.ViewId].OwnerActor));
        // A granted request is heard once by each of the two, the asker included, and a refused
        // one by neither.
        Assert.All(new[] { master, member }, p => Assert.Equal(granted ? 1 : 0, p.Events.Count(e => e.StartsWith("owner of", StringComparison.Ordinal))));
        Assert.Equal(granted ? 0 : 1, rig.ServerLog.Count);
        Assert.Equal(granted, asking.Service.IsMine(asking.Service.Objects[obj.ViewId]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALeaversObjectsStayOnlyWhenTheRoomKeepsThem(bool keep)
    {
        var rig = new LoopbackRig();
        var options = new RoomOptions { KeepObjectsOfLeavers = keep };
        var master = rig.InRoom("master", "hall", options);
        var leaver = rig.InRoom("leaver", "hall", options);
        var seat = leaver.Service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false);
        rig.Settle();

        leaver.Service.LeaveRoom();
        rig.Settle();

        Assert.Equal(keep, master.Service.Objects.ContainsKey(seat.ViewId));
        Assert.Equal(keep ? 0 : 1, master.Events.Count(e => e == "destroyed NetworkPlayer"));
        // The leave is the last event, so when the room does not keep the seat its destruction is
        // heard before the leave.
        Assert.Equal("member left 2", master.Events.Last());
        // A newcomer is given the room as the server holds it, so this checks the server's record
        // and not just the master's copy.
        var joiner = rig.InRoom("joiner", "hall");
        rig.Settle();
        Assert.Equal(keep, joiner.Service.Objects.ContainsKey(seat.ViewId));
    }

    /// <summary>
    /// Each row asks twice, through the client and then raw. The master removing actor 3 gets no
    /// server line, even for the repeat. The member's raw request is the only one the server logs.
    /// Actor 9 never joined, so both of the master's requests are logged.
    /// </summary>
    [Theory]
    [InlineData("master", 3, true, 0)]
    [InlineData("member", 3, false, 1)]
    [InlineData("master", 9, false, 2)]
    public void OnlyTheMasterRemovesTheObjectsOfAMember(string remover, int actor, bool removed, int serverLines)
    {
        var rig = new LoopbackRig();
        var master = rig.InRoom("master", "hall");
        var member = rig.InRoom("member", "hall");
        var leaver = rig.InRoom("leaver", "hall");
        var seat = leaver.Service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false);
        rig.Settle();
        leaver.Service.LeaveRoom();
        rig.Settle();
        var asking = remover == "master" ? master : member;

        asking.Service.DestroyPlayerObjects(actor);
        rig.Network.SendRaw(rig.ClientOf(asking), new DestroyObjectsOfRequest(actor));
        rig.Settle();

        Assert.All(new[] { master, member }, p => Assert.Equal(!removed, p.Service.Objects.ContainsKey(seat.ViewId)));
        // Although the removal is asked for twice, each member hears of the destruction once.
        Assert.All(new[] { master, member }, p => Assert.Equal(removed ? 1 : 0, p.Events.Count(e => e == "destroyed NetworkPlayer")));
        Assert.Equal(serverLines, rig.ServerLog.Count);
    }

    [Fact]
    public void AMemberCannotMakeRoomObjects()
    {
        var rig = new LoopbackRig();
        var master = rig.InRoom("master", "hall");
        var member = rig.InRoom("member", "hall");

        var refused = member.Service.Instantiate("NetworkPlayer", "bot", roomObject: true);
        rig.Settle();

        // A refused creation returns an object and not null. Its view id of 0 is what tells the
        // caller that nothing was made.
        Assert.Equal(0, refused.ViewId);
        Assert.Empty(member.Service.Objects);
        Assert.DoesNotContain(member.Events, e => e.StartsWith("created", StringComparison.Ordinal));
        Assert.Single(rig.ClientLog);
        Assert.DoesNotContain(master.Events, e => e.StartsWith("created", StringComparison.Ordinal));
    }

    /// <summary>
    /// The forger is actor 2. In the first row its id is valid, so asking for a room object is the
    /// only ground for refusal. Slot 20_000 is its own block's start but not usable, as numbering
    /// begins at 20_001.
    /// </summary>
    [Theory]
    [InlineData("room object from a member", 20_001, true)]
    [InlineData("id from another member's block", 10_005, false)]
    [InlineData("id from the scene block", 5, false)]
    [InlineData("first slot of the block", 20_000, false)]
    [InlineData("id already in use", 20_001, false)]
    public void AForgedCreationIsDroppedWithOneLogLine(string forgery, int viewId, bool roomObject)
    {
        var rig = new LoopbackRig();
        var master = rig.InRoom("master", "hall");
        var forger = rig.InRoom("forger", "hall");
        if (forgery == "id already in use")
        {
            // The genuine creation takes 20_001, the first usable id of actor 2, so the forged
            // request below collides with it.
            forger.Service.Instantiate("NetworkPlayer", "first", roomObject: false);
            rig.Settle();
        }

        // Counted after the genuine creation has settled, so that its event is not mistaken for
        // one caused by the forgery.
        var before = master.Events.Count;
        rig.Network.SendRaw(rig.ClientOf(forger), new CreateObjectRequest(viewId, "NetworkPlayer", "forged", roomObject));
        rig.Settle();

        Assert.Equal(before, master.Events.Count);
        Assert.DoesNotContain(master.Service.Objects.Values, o => o.Name == "forged");
        Assert.Single(rig.ServerLog);
    }
}
