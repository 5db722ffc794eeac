using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Server.Tests.Support;
using Microsoft.Extensions.Logging;
using Orleans.Runtime;
using Xunit;

namespace Ludo.Server.Tests.Cluster;

/// <summary>Two server nodes that meet in PostgreSQL are one cluster: a room made on one is the room a player on the other joins.</summary>
public sealed class PostgreSqlClusterTests
{
    [PostgreSqlFact]
    public async Task TwoNodesMeetingInPostgreSqlShareAPrivateRoom()
    {
        await using var database = await MembershipDatabase.CreateAsync();
        var clusterId = "ludo-test-" + Guid.NewGuid().ToString("N");
        var settings = new Dictionary<string, string>
        {
            ["Cluster:Mode"] = "PostgreSql",
            ["Cluster:PostgreSql"] = database.ConnectionString,
            ["Cluster:ClusterId"] = clusterId,

            // The joining node pings the first before it joins; on a machine busy with the rest
            // of the suite a newly started node may take longer than the 2 s default to answer.
            // No node dies here, so nothing waits on a quick verdict.
            ["Cluster:ProbeSeconds"] = "8",
        };
        await using var east = await ClusterNode.StartAsync(settings);
        await using var west = await ClusterNode.StartAsync(settings);

        var nodes = await database.Table(clusterId).ReadAll();
        Assert.Equal(2, nodes.Members.Count);
        Assert.Equal(SiloStatus.Active, MembershipEntries.Row(nodes, east.Silo).Item1.Status);
        Assert.Equal(SiloStatus.Active, MembershipEntries.Row(nodes, west.Silo).Item1.Status);

        var host = east.Client("Host");
        var friend = west.Client("Friend");
        host.Connect();
        friend.Connect();
        await Pumping.UntilAsync(() => host.Has("connected") && friend.Has("connected"), "both to connect", host, friend);
        host.JoinOrCreateRoom("Kitchen table", new RoomOptions { IsVisible = false });
        await Pumping.UntilAsync(() => host.Service.InRoom, "the host's room", host);
        var seat = host.Instantiate("NetworkPlayer", "NetworkPlayer");

        friend.JoinOrCreateRoom("Kitchen table", new RoomOptions { IsVisible = false });
        await Pumping.UntilAsync(
            () => friend.Service.InRoom && host.Has("entered 2 Friend") && friend.Has($"created NetworkPlayer #{seat.ViewId}"),
            "the friend to join the host's room",
            host,
            friend);

        Assert.False(friend.Service.IsMasterClient);
        Assert.Equal(host.Actor, friend.Service.CurrentRoom!.MasterActor);
        Assert.Equal(2, friend.Service.CurrentRoom.PlayerCount);

        // The friend's seat and roll cross from the west node to the master on the east.
        var friendSeat = friend.Instantiate("NetworkPlayer", "NetworkPlayer");
        friend.SendRpc(friendSeat.ViewId, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, 5);
        await Pumping.UntilAsync(() => host.Has($"rpc {RoomMessages.RolledDiceMaster}"), "the master to hear the friend's roll", host, friend);
        var roll = Assert.Single(host.Rpcs);
        Assert.Equal(friend.Actor, roll.SenderActor);
        Assert.Equal(5, (int)roll.Args.Single()!);
        Assert.Equal(new Dictionary<string, int> { ["Kitchen table"] = 2 }, await east.RoomsAsync());
        Assert.Equal(new Dictionary<string, int> { ["Kitchen table"] = 2 }, await west.RoomsAsync());
        Assert.Empty(east.Log.Warnings);
        Assert.Empty(west.Log.Warnings);

        // A node that stops says so in the table, and the other node stays in it without a fault.
        await west.DisposeAsync();
        var left = await database.Table(clusterId).ReadAll();
        Assert.Equal(SiloStatus.Active, MembershipEntries.Row(left, east.Silo).Item1.Status);
        Assert.Equal(SiloStatus.Dead, MembershipEntries.Row(left, west.Silo).Item1.Status);
        Assert.DoesNotContain(east.Log.Lines, l => l.Level >= LogLevel.Error);
    }
}
