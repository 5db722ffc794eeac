using Ludo.Rooms.Offline;
using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Tests.Fixtures;
using Xunit;

namespace Ludo.Rooms.Tests;

/// <summary>
/// Message values are copied where a sender and a receiver would otherwise share arrays, and
/// only there: the relay copies for the members who hear a message, the offline room hands its
/// own run the request's copy, and a dropped request is put into words only for a log.
/// </summary>
public sealed class RelayCopyTests
{
    /// <summary>A scene object: it exists in every room without being created, controlled by the master.</summary>
    private const int SceneView = 5;

    [Fact]
    public void The_relay_gives_every_listener_arrays_of_its_own_and_relays_nothing_to_an_empty_room()
    {
        var rig = new CoreRig();
        rig.Join("a", "room");
        var sent = new int[] { 1, 2, 3 };
        var alone = rig.Send("a", new RpcRequest(SceneView, "step", RpcTarget.Others, [sent]));
        rig.Join("b", "room");

        var relayed = rig.Send("a", new RpcRequest(SceneView, "step", RpcTarget.Others, [sent]));

        Assert.Empty(alone);
        var e = Assert.IsType<RpcEvent>(Assert.Single(relayed).Event);
        var heard = Assert.IsType<int[]>(Assert.Single(e.Args));
        Assert.Equal(sent, heard);
        Assert.NotSame(sent, heard);
        Assert.Empty(rig.Log);
    }

    [Fact]
    public void Offline_the_sender_and_its_own_run_of_a_message_never_share_an_array()
    {
        var service = new OfflineRoomService(_ => { }) { OfflineMode = true };
        service.JoinRandomRoom();
        var seat = service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false);
        int[]? heard = null;
        service.RpcReceived += m =>
        {
            heard = (int[])m.Args[0]!;
            heard[0] = 99;
        };
        var sent = new int[] { 4, 5 };

        service.SendRpc(seat.ViewId, "RpcMakeMove", RpcTarget.All, sent);
        sent[1] = 7;

        Assert.Equal([4, 7], sent);
        Assert.Equal([99, 5], Assert.IsType<int[]>(heard));
    }

    [Theory]
    [InlineData("rpc", "dropped rpc nothing on #50001 from actor 1: no such object")]
    [InlineData("state", "dropped state on #50001 from actor 1: no such object")]
    [InlineData("take", "dropped take on #50001 from actor 1: no such object")]
    [InlineData("create", "dropped create on #50001 from actor 1: view id is outside the sender's block")]
    [InlineData("destroy", "dropped destroy objects of 9 from actor 1: no such member")]
    public void A_dropped_request_is_named_in_the_log_line_and_dropped_quietly_without_a_log(string kind, string line)
    {
        ClientRequest request = kind switch
        {
            "rpc" => new RpcRequest(50001, "nothing", RpcTarget.All, []),
            "state" => new StateRequest(50001, []),
            "take" => new TakeOwnershipRequest(50001),
            "create" => new CreateObjectRequest(50001, "T", "N", false),
            _ => new DestroyObjectsOfRequest(9),
        };
        var heard = new CoreRig();
        heard.Join("a", "room");
        var quiet = new RoomCore(new Random(1));
        quiet.Handle("a", new ConnectRequest(LoopbackRig.Version, new MemberProfile("a", [])));
        quiet.Handle("a", new JoinOrCreateRoomRequest("room", new RoomOptions()));

        Assert.Empty(heard.Send("a", request));
        Assert.Empty(quiet.Handle("a", request));

        Assert.Equal("Room room: " + line, Assert.Single(heard.Log));
    }
}
