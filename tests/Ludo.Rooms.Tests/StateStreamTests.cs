/*
 * Checks who may stream an object's state and who hears it: a member controls its own seat, and
 * the master controls the turn engine. One test sends raw requests to try the server's rule, the
 * others go through the client service, and each settles the rig before reading the probes.
 */
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Tests.Fixtures;
using Xunit;

namespace Ludo.Rooms.Tests;

public sealed class StateStreamTests
{
    /// <summary>
    /// An empty receiver list means the server must refuse the sender, which includes the master
    /// streaming another member's seat.
    /// </summary>
    [Theory]
    [InlineData("owner", "owner seat", "master,other")]
    [InlineData("master", "turn engine", "owner,other")]
    [InlineData("other", "owner seat", "")]
    [InlineData("owner", "turn engine", "")]
    [InlineData("master", "owner seat", "")]
    public void OnlyTheControllerStreamsStateAndItReachesEveryoneElse(string sender, string obj, string receivers)
    {
        var room = new ThreeMembers();
        var viewId = room.ObjectByName(obj);

        room.Rig.Network.SendRaw(room.Rig.ClientOf(room.ByName(sender)), new StateRequest(viewId, [3, 7.5f]));
        room.Rig.Settle();

        // The fixed order master, owner, other is what lets the joined names be compared with the
        // expected text.
        var heard = new[] { ("master", room.Master), ("owner", room.Owner), ("other", room.Other) }
            .Where(p => p.Item2.States.Count > 0).Select(p => p.Item1);
        Assert.Equal(receivers, string.Join(",", heard));
        Assert.All(room.All.SelectMany(p => p.States), s =>
        {
            Assert.Equal(viewId, s.ViewId);
            Assert.Equal([3, 7.5f], s.Values);
        });
        Assert.Equal(receivers.Length == 0 ? 1 : 0, room.Rig.ServerLog.Count);
    }

    [Fact]
    public void TheClientOnlyStreamsWhatItControls()
    {
        var room = new ThreeMembers();

        // The owner does not control the engine, so its client logs one line and sends nothing;
        // the single state below is the master's.
        room.Owner.Service.SendState(ThreeMembers.TurnEngine, 1, 2f);
        room.Master.Service.SendState(ThreeMembers.TurnEngine, 0, 9.5f);
        room.Rig.Settle();

        Assert.Single(room.Rig.ClientLog);
        var state = Assert.Single(room.Other.States);
        Assert.Equal(ThreeMembers.TurnEngine, state.ViewId);
        Assert.Equal([0, 9.5f], state.Values);
    }

    [Fact]
    public void ANewMasterTakesOverTheStreamOfRoomObjects()
    {
        var room = new ThreeMembers();
        room.Master.Service.LeaveRoom();
        room.Rig.Settle();

        // With the master gone the owner is master, so the send refused in the test above now goes
        // through.
        room.Owner.Service.SendState(ThreeMembers.TurnEngine, 4, 3f);
        room.Rig.Settle();

        Assert.Equal([4], room.Other.States.Select(s => (int)s.Values[0]!));
        Assert.Empty(room.Rig.ClientLog);
    }
}
