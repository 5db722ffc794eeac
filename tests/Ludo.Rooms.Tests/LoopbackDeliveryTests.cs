/*
 * Checks the delivery rules of the loopback network that tests of order and timing rely on: one
 * sender's messages keep their order, none arrives in the tick it was sent, and shutdown discards
 * those under way.
 */
using Ludo.Rooms.Tests.Fixtures;
using Xunit;

namespace Ludo.Rooms.Tests;

public sealed class LoopbackDeliveryTests
{
    [Fact]
    public void ALowerLatencyNeverLetsALaterMessageOvertake()
    {
        var room = new ThreeMembers(latency: 0.5f);
        for (var i = 0; i < 6; i++)
        {
            // Messages 0 to 2 take half a second and 3 to 5 take none, so sorting by delay alone
            // would deliver 3 first.
            room.Rig.Network.Latency = i < 3 ? 0.5f : 0f;
            room.Owner.Service.SendRpc(room.OwnerSeat, "step", RpcTarget.Others, i);
        }

        room.Rig.Settle();

        Assert.Equal(["0", "1", "2", "3", "4", "5"], room.Master.RpcsOf("step"));
        Assert.Equal(["0", "1", "2", "3", "4", "5"], room.Other.RpcsOf("step"));
    }

    [Fact]
    public void NothingArrivesWithinTheTickItWasSent()
    {
        var room = new ThreeMembers();

        room.Owner.Service.SendRpc(room.OwnerSeat, "ping", RpcTarget.Others);
        var beforeTick = room.Master.Rpcs.Count;
        room.Rig.Settle();

        Assert.Equal(0, beforeTick);
        Assert.Single(room.Master.Rpcs);
    }

    [Fact]
    public void AfterShutdownNothingUnderWayIsDelivered()
    {
        var room = new ThreeMembers(latency: 0.2f);

        room.Owner.Service.SendRpc(room.OwnerSeat, "ping", RpcTarget.Others);
        room.Rig.Network.Shutdown();
        room.Rig.Settle();

        Assert.Empty(room.Master.Rpcs);
    }
}
