using System.Collections.Concurrent;
using Ludo.Rooms;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace Ludo.Server.Tests.Support;

/// <summary>
/// A hand-driven hub connection that says whatever the test tells it, the way a modified
/// client could: calls the room service would never make, values it would never send.
/// </summary>
internal sealed class RawMember : IAsyncDisposable
{
    private readonly TaskCompletionSource<WireRoomSnapshot> joined = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<Exception?> closed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private RawMember(HubConnection connection)
    {
        Connection = connection;
        connection.On<WireRoomSnapshot>(nameof(IRoomHubClient.JoinedRoom), room => joined.TrySetResult(room));
        connection.On<int, string, int, int, WireValue[]>(nameof(IRoomHubClient.ReceiveRpc), (_, method, _, _, _) => Rpcs.Enqueue(method));
        connection.Closed += e =>
        {
            closed.TrySetResult(e);
            return Task.CompletedTask;
        };
    }

    public HubConnection Connection { get; }

    public ConcurrentQueue<string> Rpcs { get; } = new();

    public int Actor { get; private set; }

    public int Seat => ViewIds.FirstOf(Actor);

    /// <summary>Ends when the server has closed this connection, with the reason the client saw.</summary>
    public Task<Exception?> Closed => closed.Task;

    public static async Task<RawMember> OpenAsync(Uri server)
    {
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(server, RoomWire.HubPath.TrimStart('/')), o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                o.SkipNegotiation = true;
            })
            .Build();
        var member = new RawMember(connection);
        await connection.StartAsync();
        return member;
    }

    public Task ConnectAsync(string nickName, string version = ServerRig.Version)
        => Connection.InvokeAsync(nameof(IRoomHub.Connect), version, new WireProfile(nickName, []));

    /// <summary>Joins (or makes) the named room and puts its seat at the first id of its block.</summary>
    public async Task SitAsync(string room)
    {
        await Connection.InvokeAsync(nameof(IRoomHub.JoinOrCreateRoom), room, new WireRoomOptions(4, true, true, true));
        Actor = (await joined.Task.WaitAsync(Pumping.Limit)).YourActor;
        await Connection.InvokeAsync(nameof(IRoomHub.CreateObject), Seat, "NetworkPlayer", "NetworkPlayer", false);
    }

    public Task InvokeAsync(string method, params object?[] args) => Connection.InvokeCoreAsync(method, args);

    public Task SendRpcAsync(int viewId, string method, RpcTarget target, params WireValue[] args)
        => Connection.InvokeAsync(nameof(IRoomHub.SendRpc), viewId, method, (int)target, args);

    public async ValueTask DisposeAsync() => await Connection.DisposeAsync();
}
