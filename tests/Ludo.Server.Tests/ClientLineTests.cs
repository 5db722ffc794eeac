/*
 * Drives the client side of the room service through a ClientProbe, which records callbacks as
 * strings in Events, so a test can check what was raised and in which order. Some tests need no
 * server: they connect to a port nobody listens on or to an unusable address. The others start a
 * ServerRig, seat players in a room, act, and then pump the probes until the awaited event shows
 * up. Assertions come after that wait because the network answers at its own pace.
 */
using System.Net;
using System.Net.Sockets;
using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Rooms.SignalR;
using Ludo.Server.Tests.Support;
using Xunit;

namespace Ludo.Server.Tests;

public sealed class ClientLineTests
{
    [Fact]
    public async Task AServerThatIsNotThereRaisesDisconnectedWithTheReasonAndConnectReturnsAtOnce()
    {
        var probe = new ClientProbe(new SignalRRoomService($"http://127.0.0.1:{FreePort()}"));

        probe.Connect();
        // Nothing has been pumped yet, so an event here would mean Connect had waited for the
        // failure or raised it by itself.
        Assert.Empty(probe.Events);
        await Pumping.UntilAsync(() => probe.Events.Count > 0, "the connect to fail", probe);

        var line = Assert.Single(probe.Events);
        Assert.StartsWith("disconnected could not reach the room server", line, StringComparison.Ordinal);
        Assert.False(probe.Service.IsConnected);
    }

    [Theory]
    [InlineData("")]
    [InlineData("127.0.0.1:47800")]
    [InlineData("ftp://127.0.0.1/")]
    public void AnAddressThatIsNoServersIsRefusedAsNoServer(string address)
    {
        var log = new List<string>();
        var probe = new ClientProbe(new SignalRRoomService(address, log.Add));

        probe.Connect();

        Assert.Null(probe.Service.HubUrl);
        // No pumping happens in this test, so the refusal has to be raised inside Connect itself,
        // unlike a failed network connect.
        Assert.Equal(["disconnected no server"], probe.Events);
        Assert.Equal(2, log.Count);
    }

    [Theory]
    [InlineData("http://127.0.0.1:47800", "http://127.0.0.1:47800/rooms")]
    [InlineData("http://127.0.0.1:47800/", "http://127.0.0.1:47800/rooms")]
    [InlineData("https://games.example/ludo", "https://games.example/ludo/rooms")]
    public void TheHubLivesUnderTheServersAddress(string server, string hub)
        => Assert.Equal(new Uri(hub), SignalRRoomService.HubUrlOf(server));

    [Fact]
    public async Task AServerThatGoesAwayIsHeardAsALostConnectionOnTheGameThread()
    {
        var rig = await ServerRig.StartAsync();
        ClientProbe probe;
        // Leaving this block disposes the server while the probe, declared outside it, lives on to
        // notice the loss.
        await using (rig)
        {
            probe = await rig.SeatedAsync("Left behind", "Den");
        }

        await Pumping.UntilAsync(() => probe.Events.Any(e => e.StartsWith("disconnected", StringComparison.Ordinal)), "the loss", probe);

        // The wait ends on the disconnect event, so the entry before it shows that leaving the
        // room is reported first.
        Assert.Equal("left room", probe.Events[^2]);
        Assert.False(probe.Service.InRoom);
        Assert.False(probe.Service.IsConnected);
    }

    [Fact]
    public async Task WhatAClientSentBeforeDisconnectingStillReachesTheRoomBeforeItsDeparture()
    {
        await using var rig = await ServerRig.StartAsync();
        var master = await rig.SeatedAsync("Master", "Den");
        var member = await rig.SeatedAsync("Member", "Den");
        await Pumping.UntilAsync(() => master.Service.Objects.Count == 2, "both seats", master, member);

        for (var roll = 1; roll <= 6; roll++)
        {
            member.SendRpc(member.Seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, roll);
        }

        member.Disconnect();
        await Pumping.UntilAsync(() => master.Has("member left 2"), "the departure", master);

        Assert.Equal([1, 2, 3, 4, 5, 6], master.Rpcs.Select(m => (int)m.Args[0]!));
        Assert.True(master.Events.IndexOf("member left 2") > master.Events.LastIndexOf("rpc RolledDiceMaster"));
    }

    [Theory]
    [InlineData("Tab\tName")]
    [InlineData("Line\nbreak")]
    [InlineData("Nul\0")]
    public async Task TheClientKeepsItsNicknameRatherThanPublishOneWithControlCharacters(string nickName)
    {
        await using var rig = await ServerRig.StartAsync();
        var master = await rig.SeatedAsync("Master", "Den");
        var member = await rig.SeatedAsync("Member", "Den");
        await Pumping.UntilAsync(() => master.Has("entered 2 Member"), "the member", master, member);

        member.Service.NickName = nickName;
        member.SendRpc(member.Seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, 3);
        // The roll is sent after the name change, so once it arrives, a name published before it
        // should have arrived too.
        await Pumping.UntilAsync(() => master.Rpcs.Count == 1, "the marker", master, member);

        Assert.Equal("Member", member.Service.NickName);
        Assert.Equal("Member", master.Service.CurrentRoom!.Member(member.Actor)!.NickName);
        Assert.Contains("nickname with control characters refused", Assert.Single(member.Log), StringComparison.Ordinal);
        // No warning on the server's side shows that the client stopped the name before sending
        // it.
        Assert.Empty(rig.Log.Warnings);
    }

    /// <summary>
    /// Port 0 lets the system pick an unused port, and disposing the listener on return leaves
    /// nobody listening there.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
