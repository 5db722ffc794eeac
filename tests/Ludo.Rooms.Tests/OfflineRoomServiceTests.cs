/*
 * Drives the offline room service through connecting, joining, messages, objects, state and
 * leaving, and checks that each call has taken effect by the time it returns. The constructor
 * gives each test case a fresh service, a list that collects its log lines and a Probe that turns
 * its events into short texts, so tests can compare exact wording and order. OfflineMode has to be
 * switched on before a join; one theory skips that step to pin down the refusals. The last test
 * uses a loopback client instead, and shows that its offline play leaves the server without a
 * connection.
 */
using Ludo.Engine.Hosting;
using Ludo.Rooms.Offline;
using Ludo.Rooms.Tests.Fixtures;
using Xunit;

namespace Ludo.Rooms.Tests;

public sealed class OfflineRoomServiceTests
{
    private readonly List<string> log = [];
    private readonly OfflineRoomService service;
    private readonly Probe probe;

    public OfflineRoomServiceTests()
    {
        service = new OfflineRoomService(log.Add) { NickName = "Solo" };
        // The probe is attached before a test switches OfflineMode on, because the setter itself
        // raises "connected" and a later listener would miss it.
        probe = new Probe(service);
    }

    [Fact]
    public void SwitchingOfflineModeOnConnectsAtOnce()
    {
        service.OfflineMode = true;

        Assert.True(service.IsConnected);
        Assert.Equal(["connected"], probe.Events);
    }

    /// <summary>
    /// A null name ends in the same "OfflineRoom" that a random join gets, while a given name is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("random", null, "OfflineRoom")]
    [InlineData("join or create", "kitchen", "kitchen")]
    [InlineData("create", null, "OfflineRoom")]
    [InlineData("create", "den", "den")]
    public void EveryJoinFormsTheOneMemberRoomAtOnceWithThisMemberAsMaster(string how, string? name, string expected)
    {
        service.OfflineMode = true;

        switch (how)
        {
            case "random":
                service.JoinRandomRoom();
                break;
            case "join or create":
                service.JoinOrCreateRoom(name!, new RoomOptions { IsVisible = false });
                break;
            default:
                service.CreateRoom(name, new RoomOptions());
                break;
        }

        // Comparing the whole list also proves that creating a room raises no event of its own
        // besides the join.
        Assert.Equal(["connected", $"joined {expected}"], probe.Events);
        Assert.Equal(1, service.LocalMember!.ActorNumber);
        Assert.True(service.IsMasterClient);
        Assert.Equal("Solo", Assert.Single(service.CurrentRoom!.Members).NickName);
    }

    /// <summary>
    /// The room has one member, so Others addresses nobody and the expected run count is 0.
    /// </summary>
    [Theory]
    [InlineData(RpcTarget.All, 1)]
    [InlineData(RpcTarget.MasterClient, 1)]
    [InlineData(RpcTarget.Others, 0)]
    public void MessagesToAllAndTheMasterRunBeforeTheSendReturnsAndOthersReachNobody(RpcTarget target, int runs)
    {
        var host = new HeadlessHost();
        service.OfflineMode = true;
        service.JoinRandomRoom();
        var seat = service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false);
        var ranDuringSend = 0;
        service.RpcReceived += m => ranDuringSend += m.Method == "RpcMakeMove" ? 1 : 0;

        service.SendRpc(seat.ViewId, "RpcMakeMove", target, 6);
        // The count is taken before the host runs, so a message that was merely queued would show
        // as 0 here. The second count, after the host has run, catches a late or repeated
        // delivery.
        var afterSend = ranDuringSend;
        host.RunFor(1f);

        Assert.Equal(runs, afterSend);
        Assert.Equal(runs, ranDuringSend);
        Assert.Equal(runs == 1 ? ["6"] : [], probe.RpcsOf("RpcMakeMove"));
        // Actor 1 is the sole member. For Others the list is empty and this check passes without
        // comparing anything; the counts above cover that case.
        Assert.All(probe.Rpcs, m => Assert.Equal((1, target), (m.SenderActor, m.Target)));
    }

    [Fact]
    public void EveryObjectBelongsToThisDeviceAndAppearsAtOnce()
    {
        service.OfflineMode = true;
        service.JoinRandomRoom();

        var seat = service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false);
        var bots = Enumerable.Range(0, 3).Select(_ => service.Instantiate("NetworkPlayer", "NetworkPlayer_Bot", roomObject: true)).ToList();

        // A member's object carries its creator's actor number, and a room object carries owner 0.
        Assert.Equal(1, seat.OwnerActor);
        Assert.All(bots, b => Assert.Equal(0, b.OwnerActor));
        // One seat and three bots make four objects, so four distinct ids mean none was handed out
        // twice.
        Assert.Equal(4, bots.Append(seat).Select(o => o.ViewId).Distinct().Count());
        Assert.Equal(4, probe.Events.Count(e => e.StartsWith("created", StringComparison.Ordinal)));
        // The bots have owner 0 and still count as mine, so IsMine cannot be a plain comparison of
        // owner and actor number.
        Assert.All(service.Objects.Values, o => Assert.True(service.IsMine(o)));
        // Taking a bot over moves its owner from 0 to 1, and the event is raised within the call.
        service.RequestOwnership(bots[0].ViewId);
        Assert.Equal("owner of NetworkPlayer_Bot is 1", probe.Events.Last());
        Assert.Empty(log);
    }

    [Fact]
    public void StateReachesNobody()
    {
        service.OfflineMode = true;
        service.JoinRandomRoom();
        var engine = service.RegisterSceneObject(1, "LudoManager");

        service.SendState(engine.ViewId, 0, 10f);

        Assert.Empty(probe.States);
        // The empty log tells a send that had no listener from one that was refused, which would
        // leave a line.
        Assert.Empty(log);
    }

    /// <summary>
    /// A null expectation marks a call that raises no event and leaves just its log line.
    /// </summary>
    [Theory]
    [InlineData("join random", "random failed not connected")]
    [InlineData("join by name", "join failed not connected")]
    [InlineData("connect", "disconnected no server")]
    [InlineData("leave", null)]
    [InlineData("send", null)]
    [InlineData("instantiate", null)]
    [InlineData("set flags", null)]
    public void WithoutOfflineModeThereIsNothingToReachAndNothingThrows(string call, string? expected)
    {
        switch (call)
        {
            case "join random":
                service.JoinRandomRoom();
                break;
            case "join by name":
                service.JoinOrCreateRoom("kitchen", new RoomOptions());
                break;
            case "connect":
                service.Connect();
                break;
            case "leave":
                service.LeaveRoom();
                break;
            case "send":
                service.SendRpc(1, "RpcMakeMove", RpcTarget.All, 6);
                break;
            case "instantiate":
                // A refused Instantiate returns an object with view id 0 instead of null, so
                // callers can read the result without a null check.
                Assert.Equal(0, service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false).ViewId);
                break;
            default:
                service.SetRoomFlags(false, false);
                break;
        }

        Assert.Equal(expected is null ? [] : [expected], probe.Events);
        Assert.Single(log);
        Assert.False(service.IsConnected);
    }

    [Fact]
    public void LeavingKeepsOfflineModeAndDisconnectingEndsIt()
    {
        service.OfflineMode = true;
        service.JoinRandomRoom();
        service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false);

        // Leaving clears the objects but not the connection, which is why the next join works
        // without setting OfflineMode again.
        service.LeaveRoom();
        Assert.Equal("left room", probe.Events.Last());
        Assert.True(service.IsConnected);
        Assert.Empty(service.Objects);

        service.JoinRandomRoom();
        // Numbering starts over with the new room: the same member is actor 1 again, not 2.
        Assert.Equal(1, service.LocalMember!.ActorNumber);
        service.Disconnect();

        // Disconnecting inside a room reports the leave first and the disconnect second, so
        // listeners can tidy up the room before the connection goes.
        Assert.Equal(["left room", "disconnected disconnected"], probe.Events.TakeLast(2));
        Assert.False(service.OfflineMode);
        Assert.False(service.IsConnected);
    }

    [Fact]
    public void BadArgumentsAreRefusedOfflineAsOnline()
    {
        service.OfflineMode = true;
        service.JoinRandomRoom();
        var seat = service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false);

        // The first RpcTarget addresses the message and the second is one of its values. An enum
        // is not a kind of value a message may carry, so the send leaves one log line and runs
        // nothing.
        service.SendRpc(seat.ViewId, "specialEventOccured", RpcTarget.All, RpcTarget.Others, 1);

        Assert.Empty(probe.Rpcs);
        Assert.Single(log);
    }

    [Fact]
    public void ALoopbackClientInOfflineModeNeverReachesTheServer()
    {
        var rig = new LoopbackRig();
        var client = rig.Network.CreateClient();
        var offline = new Probe(client);

        client.OfflineMode = true;
        client.JoinRandomRoom();
        var seat = client.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false);
        client.SendRpc(seat.ViewId, "RPCPreparePlayerBoard", RpcTarget.All);
        // Settling gives anything queued for the server the chance to arrive, without which a
        // connection count of 0 would prove little.
        rig.Settle();

        Assert.Equal(["connected", "joined OfflineRoom", "created NetworkPlayer owner 1", "rpc RPCPreparePlayerBoard"], offline.Events);
        Assert.Equal(0, rig.Core.ConnectionCount);
    }
}
