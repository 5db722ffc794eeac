using System.Collections.Concurrent;
using Ludo.Rooms;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;
using Microsoft.AspNetCore.SignalR;

namespace Ludo.Bench.Rooms.Floor;

/// <summary>
/// The least a SignalR relay can do for the load client: a connection joins its room's group,
/// and each message goes straight to the others of the group (or to the room's first member,
/// for the master) from the call that brought it. No checks, no queue, no grains: what is left
/// is the cost of SignalR and Kestrel themselves, the floor the room server is measured against.
/// </summary>
public sealed class FloorHub : Hub<IRoomHubClient>
{
    private static readonly object RoomKey = new();
    private static readonly object ActorKey = new();

    private readonly ConcurrentDictionary<string, FloorRoom> rooms;

    public FloorHub(ConcurrentDictionary<string, FloorRoom> rooms)
    {
        this.rooms = rooms;
    }

    public Task Connect(string gameVersion, WireProfile profile) => Clients.Caller.Connected();

    public async Task JoinOrCreateRoom(string name, WireRoomOptions options)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(options);
        var room = rooms.GetOrAdd(name, n => new FloorRoom(n));
        await Groups.AddToGroupAsync(Context.ConnectionId, name).ConfigureAwait(false);
        var actor = room.Add(Context.ConnectionId);
        Context.Items[RoomKey] = room;
        Context.Items[ActorKey] = actor;
        await Clients.Caller.JoinedRoom(new WireRoomSnapshot(name, options.MaxPlayers, true, false, actor, 1, [], [])).ConfigureAwait(false);
    }

    /// <summary>The seat object needs no record here: the relay checks nothing.</summary>
    public Task CreateObject(int viewId, string template, string name, bool roomObject) => Task.CompletedTask;

    public Task SendRpc(int viewId, string method, int target, WireValue[] args)
    {
        if (Context.Items[RoomKey] is not FloorRoom room || Context.Items[ActorKey] is not int actor)
        {
            return Task.CompletedTask;
        }

        return target == (int)RpcTarget.MasterClient
            ? Clients.Client(room.MasterConnection!).ReceiveRpc(viewId, method, target, actor, args)
            : Clients.OthersInGroup(room.Name).ReceiveRpc(viewId, method, target, actor, args);
    }

    public Task SendState(int viewId, WireValue[] values)
        => Context.Items[RoomKey] is FloorRoom room && Context.Items[ActorKey] is int actor
            ? Clients.OthersInGroup(room.Name).ReceiveState(viewId, actor, values)
            : Task.CompletedTask;
}
