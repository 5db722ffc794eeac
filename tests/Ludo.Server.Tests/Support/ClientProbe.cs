using System.Collections.Concurrent;
using Ludo.Rooms;
using Ludo.Rooms.SignalR;

namespace Ludo.Server.Tests.Support;

/// <summary>
/// One game's room service against the test server, with every notification written down as
/// a short line. The probe is the game: it pumps the service and makes every call on it, and a
/// notification raised while the game is doing neither - from a network thread - is written
/// down as a fault of its own.
/// </summary>
internal sealed class ClientProbe
{
    private readonly ConcurrentQueue<string> offPump = new();
    private volatile bool onGameThread;

    public ClientProbe(SignalRRoomService service)
    {
        Service = service;
        service.Connected += () => Note("connected");
        service.Disconnected += reason => Note($"disconnected {reason}");
        service.JoinedRoom += () => Note($"joined {service.CurrentRoom?.Name}");
        service.JoinRandomFailed += OnRandomFailed;
        service.JoinRoomFailed += reason => Note($"join failed {reason}");
        service.LeftRoom += () => Note("left room");
        service.MemberEntered += m => Note($"entered {m.ActorNumber} {m.NickName}");
        service.MemberLeft += m => Note($"member left {m.ActorNumber}");
        service.MasterClientSwitched += m => Note($"master {m.ActorNumber}");
        service.ObjectCreated += o => Note($"created {o.Name} #{o.ViewId}");
        service.OwnershipChanged += o => Note($"owner of #{o.ViewId} is {o.OwnerActor}");
        service.RpcReceived += m =>
        {
            Rpcs.Add(m);
            Note($"rpc {m.Method}");
        };
        service.StateReceived += (id, values) =>
        {
            States.Add((id, values));
            Note("state");
        };
    }

    public SignalRRoomService Service { get; }

    public List<string> Events { get; } = [];

    public List<RpcMessage> Rpcs { get; } = [];

    public List<(int ViewId, IReadOnlyList<object?> Values)> States { get; } = [];

    /// <summary>Lines the room service logged (refusals, lost lines).</summary>
    public ConcurrentQueue<string> Log { get; } = new();

    /// <summary>Notifications raised while the game was neither pumping nor calling: none, ever.</summary>
    public IReadOnlyCollection<string> OffPump => offPump;

    /// <summary>Like the game: a failed random join creates a visible room of its own.</summary>
    public bool CreateWhenRandomFails { get; set; }

    public int Actor => Service.LocalMember?.ActorNumber ?? 0;

    /// <summary>The first view id of this member's block: its seat when it made one.</summary>
    public int Seat => ViewIds.FirstOf(Actor);

    public bool Has(string line) => Events.Contains(line);

    public void Pump() => OnGameThread(() => Service.Service());

    public void Connect() => OnGameThread(Service.Connect);

    public void Disconnect() => OnGameThread(Service.Disconnect);

    public void JoinRandomRoom() => OnGameThread(Service.JoinRandomRoom);

    public void JoinRandomOrCreate()
    {
        CreateWhenRandomFails = true;
        JoinRandomRoom();
    }

    public void JoinOrCreateRoom(string name, RoomOptions? options = null) => OnGameThread(() => Service.JoinOrCreateRoom(name, options ?? new RoomOptions()));

    public void LeaveRoom() => OnGameThread(Service.LeaveRoom);

    public NetworkObject Instantiate(string template, string name, bool roomObject = false)
    {
        NetworkObject? made = null;
        OnGameThread(() => made = Service.Instantiate(template, name, roomObject));
        return made!;
    }

    public void RegisterSceneObject(int viewId, string name) => OnGameThread(() => Service.RegisterSceneObject(viewId, name));

    public void SendRpc(int viewId, string method, RpcTarget target, params object?[] args) => OnGameThread(() => Service.SendRpc(viewId, method, target, args));

    public void SendState(int viewId, params object?[] values) => OnGameThread(() => Service.SendState(viewId, values));

    public void SetLocalProperties(IReadOnlyDictionary<string, object> properties) => OnGameThread(() => Service.SetLocalProperties(properties));

    private void OnGameThread(Action call)
    {
        onGameThread = true;
        try
        {
            call();
        }
        finally
        {
            onGameThread = false;
        }
    }

    private void OnRandomFailed(string reason)
    {
        Note($"random failed {reason}");
        if (CreateWhenRandomFails)
        {
            Service.CreateRoom(null, new RoomOptions());
        }
    }

    private void Note(string line)
    {
        if (!onGameThread)
        {
            offPump.Enqueue(line);
        }

        Events.Add(line);
    }
}
