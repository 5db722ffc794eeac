/*
 * Checks who may send a message on an object and who receives it. A seat takes messages from its
 * owner and from the master. On the controller, an ordinary member may send only a method
 * registered with AllowFromAnyMember, and only to the master. SendRpc tests the client's refusal,
 * logged in ClientLog, and SendRaw skips it to test the server's, logged in ServerLog.
 */
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Tests.Fixtures;
using Xunit;

namespace Ludo.Rooms.Tests;

public sealed class MessageSenderTests
{
    [Theory]
    [InlineData(RpcTarget.All)]
    [InlineData(RpcTarget.Others)]
    [InlineData(RpcTarget.MasterClient)]
    public void AMessageOnAnotherMembersSeatFromANonOwnerIsNeverDelivered(RpcTarget target)
    {
        var room = new ThreeMembers();

        room.Rig.Network.SendRaw(room.Rig.ClientOf(room.Other), new RpcRequest(room.OwnerSeat, "RolledDiceMaster", target, [6]));
        room.Rig.Settle();

        Assert.Equal(string.Empty, room.Receivers("RolledDiceMaster"));
        var line = Assert.Single(room.Rig.ServerLog);
        // The log line has to name the refused method.
        Assert.Contains("RolledDiceMaster", line, StringComparison.Ordinal);
    }

    [Fact]
    public void TheClientRefusesToSendOnASeatItDoesNotControl()
    {
        var room = new ThreeMembers();

        room.Other.Service.SendRpc(room.OwnerSeat, "RpcMakeMove", RpcTarget.All, 6);
        room.Rig.Settle();

        Assert.Equal(string.Empty, room.Receivers("RpcMakeMove"));
        Assert.Single(room.Rig.ClientLog);
        Assert.Empty(room.Rig.ServerLog);
    }

    [Fact]
    public void TheOwnersMessagesArriveInTheOrderSent()
    {
        var room = new ThreeMembers(latency: 0.05f);
        for (var i = 0; i < 5; i++)
        {
            // Even numbers go to All and odd ones to Others, so the owner itself runs only 0, 2
            // and 4 while the other two members get all five.
            room.Owner.Service.SendRpc(room.OwnerSeat, "step", i % 2 == 0 ? RpcTarget.All : RpcTarget.Others, i);
            room.Rig.Host.Tick();
        }

        room.Rig.Settle();

        Assert.Equal(["0", "1", "2", "3", "4"], room.Master.RpcsOf("step"));
        Assert.Equal(["0", "1", "2", "3", "4"], room.Other.RpcsOf("step"));
        Assert.Equal(["0", "2", "4"], room.Owner.RpcsOf("step"));
        Assert.All(room.Master.Rpcs, m => Assert.Equal(room.Owner.Actor, m.SenderActor));
        Assert.Empty(room.Rig.ServerLog);
    }

    [Theory]
    [InlineData(RpcTarget.All, "master,owner,other")]
    [InlineData(RpcTarget.Others, "owner,other")]
    public void TheMasterDrivesTheTurnOnEverySeat(RpcTarget target, string receivers)
    {
        var room = new ThreeMembers();

        room.Master.Service.SendRpc(room.OwnerSeat, "RPCmakeARoll", target, -1);
        room.Rig.Settle();

        Assert.Equal(receivers, room.Receivers("RPCmakeARoll"));
        Assert.Empty(room.Rig.ServerLog);
    }

    [Fact]
    public void AMessageToTheMasterFromTheSeatsOwnerReachesOnlyTheMaster()
    {
        var room = new ThreeMembers();

        room.Owner.Service.SendRpc(room.OwnerSeat, "RPCmadeAMoveMaster", RpcTarget.MasterClient, 2, 6, 14);
        room.Rig.Settle();

        Assert.Equal("master", room.Receivers("RPCmadeAMoveMaster"));
        // RpcsOf joins the arguments of one call with commas, so this is a single message with
        // three numbers.
        Assert.Equal(["2,6,14"], room.Master.RpcsOf("RPCmadeAMoveMaster"));
    }

    /// <summary>
    /// The third and fourth rows send the registered method beyond the master and are refused. The
    /// last goes only to the master, but its method was never registered.
    /// </summary>
    [Theory]
    [InlineData("RpcforceStartGame", RpcTarget.MasterClient, "owner", "master")]
    [InlineData("RpcforceStartGame", RpcTarget.MasterClient, "other", "master")]
    [InlineData("RpcforceStartGame", RpcTarget.All, "other", "")]
    [InlineData("RpcforceStartGame", RpcTarget.Others, "other", "")]
    [InlineData("RpcShowToast", RpcTarget.MasterClient, "other", "")]
    public void OnlyTheStartRequestMayComeFromAnyMemberAndOnlyToTheMaster(string method, RpcTarget target, string sender, string receivers)
    {
        var room = new ThreeMembers();
        // Without this registration on the server the first two rows would be refused as well.
        room.Rig.Core.AllowFromAnyMember("RpcforceStartGame");

        room.Rig.Network.SendRaw(room.Rig.ClientOf(room.ByName(sender)), new RpcRequest(ThreeMembers.Controller, method, target, ["Sam"]));
        room.Rig.Settle();

        Assert.Equal(receivers, room.Receivers(method));
        // A message nobody received must have left one log line, and a delivered one none.
        Assert.Equal(receivers.Length == 0 ? 1 : 0, room.Rig.ServerLog.Count);
    }

    [Fact]
    public void AMasterMessageSentJustBeforeBecomingMasterStillRunsOnTheNewMaster()
    {
        var room = new ThreeMembers(latency: 0.1f);
        room.Rig.Core.AllowFromAnyMember("RpcforceStartGame");

        // The leave goes out first and no tick passes before the next call, so the owner still
        // takes the leaver for master when it sends. The message must reach whoever is master once
        // the server handles it, which is the sender itself.
        room.Master.Service.LeaveRoom();
        room.Owner.Service.SendRpc(ThreeMembers.Controller, "RpcforceStartGame", RpcTarget.MasterClient, "owner");
        room.Rig.Settle();

        Assert.True(room.Owner.Service.IsMasterClient);
        Assert.Equal("owner", room.Receivers("RpcforceStartGame"));
    }
}
