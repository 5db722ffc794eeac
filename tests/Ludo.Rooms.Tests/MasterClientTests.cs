/*
 * Checks who becomes master when members go, and what the goer and the stayers hear. Actor numbers
 * follow the order of joining from 1, so the first member in starts as master. Go turns a word
 * from the test data into one of three ways out, which lets one test body cover them all. Settle
 * has to run after a departure before roles and events are read.
 */
using Ludo.Rooms.Tests.Fixtures;
using Xunit;

namespace Ludo.Rooms.Tests;

public sealed class MasterClientTests
{
    /// <summary>
    /// With { 2, 1 } actor 2 goes first, so 3 is the lowest left when the master follows. With { 3,
    /// 2 } the master stays, so the role remains with 1 and no switch is heard.
    /// </summary>
    [Theory]
    [InlineData("leave", new[] { 1 }, 2)]
    [InlineData("disconnect", new[] { 1 }, 2)]
    [InlineData("lose connection", new[] { 1 }, 2)]
    [InlineData("leave", new[] { 2, 1 }, 3)]
    [InlineData("leave", new[] { 3, 2 }, 1)]
    public void WhenTheMasterGoesTheLowestRemainingActorTakesOverAndEveryoneHearsIt(string how, int[] leaving, int newMaster)
    {
        var rig = new LoopbackRig(latency: 0.05f);
        var members = new[] { rig.InRoom("one", "hall"), rig.InRoom("two", "hall"), rig.InRoom("three", "hall"), rig.InRoom("four", "hall") };
        rig.Settle();
        foreach (var actor in leaving)
        {
            // Actor numbers start at 1 and the array at 0. Settling after each departure makes the
            // server handle them one by one.
            Go(rig, members[actor - 1], how);
            rig.Settle();
        }

        var stayers = members.Where(m => m.Service.InRoom).ToList();
        Assert.Equal(4 - leaving.Length, stayers.Count);
        // The master goes at most once in a row and its successor always stays, so each stayer
        // hears one switch or none.
        var switches = leaving.Contains(1) ? 1 : 0;
        foreach (var stayer in stayers)
        {
            Assert.Equal(newMaster, stayer.Service.CurrentRoom!.MasterActor);
            Assert.Equal(stayer.Actor == newMaster, stayer.Service.IsMasterClient);
            Assert.Equal(switches, stayer.Events.Count(e => e.StartsWith("master", StringComparison.Ordinal)));
            if (switches == 1)
            {
                // The new master must know it is master when it hears who left: it takes over that seat.
                Assert.True(stayer.Events.IndexOf($"master {newMaster}") < stayer.Events.IndexOf("member left 1"));
            }
        }
    }

    [Theory]
    [InlineData("leave", "left room")]
    [InlineData("disconnect", "disconnected disconnected")]
    [InlineData("lose connection", "disconnected connection lost")]
    public void TheMemberWhoGoesHearsItToo(string how, string expected)
    {
        var rig = new LoopbackRig();
        var goer = rig.InRoom("goer", "hall");
        rig.InRoom("stayer", "hall");
        Go(rig, goer, how);
        rig.Settle();

        // The event text is the word "disconnected" followed by the reason, which is why the
        // second row has it twice.
        Assert.Equal(expected, goer.Events.Last());
        Assert.False(goer.Service.InRoom);
        // Only leaving keeps the connection, so only then could the member join another room at
        // once.
        Assert.Equal(how == "leave", goer.Service.IsConnected);
        Assert.Empty(goer.Service.Objects);
    }

    [Fact]
    public void MessagesOfARoomLeftAreNotHeardAndTheNextRoomStartsClean()
    {
        var rig = new LoopbackRig(latency: 0.1f);
        var master = rig.InRoom("master", "old");
        var goer = rig.InRoom("goer", "old");
        var seat = master.Service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false);
        rig.Settle();
        // No tick passes between these three calls, so the server has not yet heard of the leave
        // when the late message is sent.
        goer.Service.LeaveRoom();
        master.Service.SendRpc(seat.ViewId, "late", RpcTarget.Others);
        goer.Service.JoinOrCreateRoom("new", new RoomOptions());
        rig.Settle();

        Assert.Empty(goer.Rpcs);
        Assert.Equal("new", goer.RoomName);
        Assert.True(goer.Service.IsMasterClient);
        Assert.Empty(goer.Service.Objects);
        // The two events being adjacent shows that nothing from the old room was heard between
        // leaving and joining.
        Assert.Equal(["left room", "joined new"], goer.Events.TakeLast(2));
    }

    /// <summary>A member goes the way named: "leave", "disconnect", or anything else for a lost connection.</summary>
    private static void Go(LoopbackRig rig, Probe goer, string how)
    {
        switch (how)
        {
            case "leave":
                goer.Service.LeaveRoom();
                break;
            case "disconnect":
                goer.Service.Disconnect();
                break;
            default:
                // The line is cut from the network's side without any call on the client, which
                // therefore reports a lost connection.
                rig.Network.Sever(rig.ClientOf(goer));
                break;
        }
    }
}
