using Ludo.Rooms.Dice;
using Ludo.Rooms.Offline;
using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Client;

/// <summary>
/// The client side every room service shares. Requests go out through a connection: to a
/// room server, or in offline mode to a private one-member server that answers at once. The
/// server events that come back keep this client's copy of the room and raise the
/// notifications. On joining, <see cref="JoinedRoom"/> comes first, then
/// <see cref="ObjectCreated"/> for every object the room already had; when the master client
/// leaves, <see cref="MasterClientSwitched"/> comes before <see cref="MemberLeft"/>. Nothing
/// here throws: refused calls are logged, and joins that cannot start raise their failure
/// notification.
/// </summary>
public abstract partial class RoomClientBase : IRoomService
{
    private readonly ClientState state = new();
    private readonly RoomNotifications notify = new();
    private readonly ClientMessaging messaging;
    private readonly RoomEventRouter router;
    private readonly Action<string> log;
    private readonly ClientDice dice;
    private bool offlineMode;
    private string nickName = string.Empty;
    private Dictionary<string, object> properties = new(StringComparer.Ordinal);

    /// <param name="diceSeeds">Where this member's dice seeds come from; the cryptographic generator unless a test fixes them.</param>
    protected RoomClientBase(Action<string>? log, DiceSeedSource? diceSeeds = null)
    {
        this.log = log ?? (static _ => { });
        messaging = new ClientMessaging(state, notify, this.log);
        router = new RoomEventRouter(state, notify, () => IsConnected = true, this.log);
        dice = new ClientDice(diceSeeds ?? DiceSeedSource.Secure(), state.Send, () => state.Room?.Info, this.log);
    }

    public event Action? Connected { add => notify.Connected += value; remove => notify.Connected -= value; }

    public event Action<string>? Disconnected { add => notify.Disconnected += value; remove => notify.Disconnected -= value; }

    public event Action? JoinedRoom { add => notify.JoinedRoom += value; remove => notify.JoinedRoom -= value; }

    public event Action<string>? JoinRandomFailed { add => notify.JoinRandomFailed += value; remove => notify.JoinRandomFailed -= value; }

    public event Action<string>? JoinRoomFailed { add => notify.JoinRoomFailed += value; remove => notify.JoinRoomFailed -= value; }

    public event Action? LeftRoom { add => notify.LeftRoom += value; remove => notify.LeftRoom -= value; }

    public event Action<RoomMember>? MemberEntered { add => notify.MemberEntered += value; remove => notify.MemberEntered -= value; }

    public event Action<RoomMember>? MemberLeft { add => notify.MemberLeft += value; remove => notify.MemberLeft -= value; }

    public event Action<RoomMember>? MasterClientSwitched { add => notify.MasterClientSwitched += value; remove => notify.MasterClientSwitched -= value; }

    public event Action<NetworkObject>? ObjectCreated { add => notify.ObjectCreated += value; remove => notify.ObjectCreated -= value; }

    public event Action<NetworkObject>? ObjectDestroyed { add => notify.ObjectDestroyed += value; remove => notify.ObjectDestroyed -= value; }

    public event Action<NetworkObject>? OwnershipChanged { add => notify.OwnershipChanged += value; remove => notify.OwnershipChanged -= value; }

    public event Action<RpcMessage>? RpcReceived { add => notify.RpcReceived += value; remove => notify.RpcReceived -= value; }

    public event Action<int, IReadOnlyList<object?>>? StateReceived { add => notify.StateReceived += value; remove => notify.StateReceived -= value; }

    /// <summary>Switching it on leaves any server and forms the local room's connection at once; switching it off disconnects.</summary>
    public bool OfflineMode
    {
        get => offlineMode;
        set
        {
            if (value == offlineMode)
            {
                return;
            }

            if (value)
            {
                GoOffline();
            }
            else
            {
                Disconnect();
            }
        }
    }

    public bool IsConnected { get; private set; }

    public bool InRoom => state.Room is not null;

    public RoomInfo? CurrentRoom => state.Room?.Info;

    public RoomMember? LocalMember => state.Room?.Local;

    public bool IsMasterClient => state.Room?.IsMaster == true;

    public string NickName
    {
        get => nickName;
        set
        {
            nickName = WireValues.CleanNickName(value, nickName, reason => log($"Rooms: {reason}"));
            PublishProfile();
        }
    }

    public string GameVersion { get; set; } = string.Empty;

    public float BackgroundTimeout { get; set; } = 15f;

    public IReadOnlyDictionary<int, NetworkObject> Objects => state.Objects;

    public IRoomDice Dice => dice;

    public void SetLocalProperties(IReadOnlyDictionary<string, object> properties)
    {
        this.properties = WireValues.CleanProperties(properties, reason => log($"Rooms: {reason}"));
        PublishProfile();
    }

    /// <summary>Connects to the room server; in offline mode it leaves the local room first.</summary>
    public void Connect()
    {
        if (offlineMode)
        {
            log("Rooms: leaving offline mode to connect");
            Disconnect();
        }

        if (state.Connection is not null)
        {
            return;
        }

        if (!Open(OpenServerConnection))
        {
            log("Rooms: there is no room server to connect to");
            notify.Disconnected?.Invoke("no server");
        }
    }

    /// <summary>Leaves at once: <see cref="LeftRoom"/> when in a room, then <see cref="Disconnected"/>.</summary>
    public void Disconnect()
    {
        // On purpose: the room hears a departure, not a dropped line that would hold the seat.
        if (state.Room is not null)
        {
            state.Send(new LeaveRoomRequest());
        }

        Close("disconnected");
    }

    public void JoinRandomRoom() => Join(new JoinRandomRequest(), random: true);

    public void JoinOrCreateRoom(string name, RoomOptions options) => Join(new JoinOrCreateRoomRequest(name, options ?? new RoomOptions()), random: false);

    public void CreateRoom(string? name, RoomOptions options) => Join(new CreateRoomRequest(name, options ?? new RoomOptions()), random: false);

    /// <summary>Out of the room at once; <see cref="LeftRoom"/> when the server has answered.</summary>
    public void LeaveRoom()
    {
        if (state.LineDown)
        {
            // No line to say it on: out of the room and off the server; the seat's grace runs out on its own.
            Close("left the room");
            return;
        }

        if (state.Connection is null || (state.Room is null && state.JoinsPending == 0))
        {
            log("Rooms: leave refused: not in a room");
            return;
        }

        state.LeavesPending++;
        state.ResetRoom();
        state.Send(new LeaveRoomRequest());
    }

    public void SetRoomFlags(bool isOpen, bool isVisible) => messaging.SetRoomFlags(isOpen, isVisible);

    public NetworkObject Instantiate(string template, string name, bool roomObject) => messaging.Instantiate(template, name, roomObject);

    public NetworkObject RegisterSceneObject(int viewId, string name) => messaging.RegisterSceneObject(viewId, name);

    public void RequestOwnership(int viewId) => messaging.RequestOwnership(viewId);

    public void DestroyPlayerObjects(int actorNumber) => messaging.DestroyPlayerObjects(actorNumber);

    public void SendRpc(int viewId, string method, RpcTarget target, params object?[] args) => messaging.SendRpc(viewId, method, target, args);

    public void SendState(int viewId, params object?[] values) => messaging.SendState(viewId, values);

    public void Service() => state.Connection?.Pump();

    /// <summary>
    /// Opens the line to the room server, or returns null when there is none. Events go to
    /// <paramref name="deliver"/> on the game thread; <paramref name="lost"/> reports a line the
    /// server side dropped.
    /// </summary>
    protected abstract IRoomConnection? OpenServerConnection(Action<ServerEvent> deliver, Action<string> lost);

    private void GoOffline()
    {
        Close("offline mode");
        offlineMode = true;
        Open((deliver, _) => new OfflineConnection(deliver, log));
    }

    private bool Open(Func<Action<ServerEvent>, Action<string>, IRoomConnection?> open)
    {
        IRoomConnection? opened = null;

        // Both callbacks check that the line is still this client's, so nothing from a closed one lands.
        opened = open(
            e =>
            {
                if (opened is not null && ReferenceEquals(opened, state.Connection))
                {
                    Deliver(e);
                }
            },
            reason =>
            {
                if (opened is not null && ReferenceEquals(opened, state.Connection))
                {
                    LineLost(reason);
                }
            });
        if (opened is null)
        {
            return false;
        }

        state.Connection = opened;
        dice.Renew();
        opened.Send(new ConnectRequest(GameVersion, Profile()));
        return true;
    }

    private void Close(string reason)
    {
        if (state.Connection is not { } closing)
        {
            return;
        }

        var wasInRoom = state.Room is not null;
        state.Connection = null;
        state.LineDown = false;
        seatReturn.Forget();
        state.JoinsPending = 0;
        state.LeavesPending = 0;
        state.ResetRoom();
        offlineMode = false;
        IsConnected = false;
        closing.Close();
        if (wasInRoom)
        {
            notify.LeftRoom?.Invoke();
        }

        notify.Disconnected?.Invoke(reason);
    }

    private void Join(ClientRequest request, bool random)
    {
        var refusal = state.Connection is null ? "not connected" : state.Room is not null ? "already in a room" : null;
        if (refusal is not null)
        {
            log($"Rooms: join refused: {refusal}");
            (random ? notify.JoinRandomFailed : notify.JoinRoomFailed)?.Invoke(refusal);
            return;
        }

        state.JoinsPending++;
        state.Send(request);
    }

    private void PublishProfile()
    {
        if (state.Room is { } room)
        {
            room.Local.NickName = nickName;
            room.Local.Properties = new Dictionary<string, object>(properties, StringComparer.Ordinal);
        }

        state.Send(new UpdateProfileRequest(Profile()));
    }

    /// <summary>The nickname and the game's properties, with this member's dice seed beside them.</summary>
    private MemberProfile Profile()
        => new(nickName, new Dictionary<string, object>(properties, StringComparer.Ordinal) { [DiceDerivation.SeedProperty] = dice.OwnSeed });

    /// <summary>
    /// Dice events count while in the room, like every room event; a reveal also reaches a
    /// member that has just asked to leave, so it can check the game it leaves.
    /// </summary>
    private void Deliver(ServerEvent e)
    {
        if (e is not DiceEvent diceEvent)
        {
            RouteRoomEvent(e);
        }
        else if (state.TakesRoomEvents || (diceEvent is DiceRevealedEvent && state.LeavesPending > 0))
        {
            dice.OwnActor = state.Room?.Local.ActorNumber ?? dice.OwnActor;
            dice.Deliver(diceEvent);
        }
    }
}
