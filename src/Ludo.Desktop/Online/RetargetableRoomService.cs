using Ludo.Rooms;
using Ludo.Rooms.Dice;

namespace Ludo.Desktop.Online;

/// <summary>
/// The session's room service. Every call and notification goes to and comes from the
/// service of the current server; when the game serves itself that server's address is known
/// only after the session was made, so the service can move to another one. A move waits
/// until the current service is idle (not offline, not connected, in no room) and takes the
/// nickname, the game version, the background timeout and the published properties along.
/// It also tells when the game goes online (<see cref="Connecting"/>), so the window runs the
/// service's network notifications only while there can be any. Game thread only.
/// </summary>
internal sealed class RetargetableRoomService : IRoomService
{
    private IRoomService current;
    private IReadOnlyDictionary<string, object>? published;
    private bool connecting;
    private int lostWhileConnecting;

    public RetargetableRoomService(IRoomService first)
    {
        ArgumentNullException.ThrowIfNull(first);
        current = first;
        Attach(first);
    }

    /// <summary>Called when the game asks to connect to the room server.</summary>
    public Action? Connecting { get; set; }

    /// <summary>A connection was asked for and has not been closed or lost since.</summary>
    public bool ConnectAsked { get; private set; }

    public event Action? Connected;

    public event Action<string>? Disconnected;

    public event Action? JoinedRoom;

    public event Action<string>? JoinRandomFailed;

    public event Action<string>? JoinRoomFailed;

    public event Action? LeftRoom;

    public event Action<RoomMember>? MemberEntered;

    public event Action<RoomMember>? MemberLeft;

    public event Action<RoomMember>? MasterClientSwitched;

    public event Action<NetworkObject>? ObjectCreated;

    public event Action<NetworkObject>? ObjectDestroyed;

    public event Action<NetworkObject>? OwnershipChanged;

    public event Action<RpcMessage>? RpcReceived;

    public event Action<int, IReadOnlyList<object?>>? StateReceived;

    public event Action<RoomMember, float>? MemberAway;

    public event Action<RoomMember>? MemberReturned;

    public event Action<string>? LineInterrupted;

    public event Action? LineResumed;

    public bool IsResuming => current.IsResuming;

    /// <summary>The service calls go to now.</summary>
    public IRoomService Current => current;

    /// <summary>Not offline, not connected and in no room: nothing is lost by moving.</summary>
    public bool IsIdle => !current.OfflineMode && !current.IsConnected && !current.InRoom;

    public bool OfflineMode
    {
        get => current.OfflineMode;
        set
        {
            ConnectAsked &= !value;
            current.OfflineMode = value;
        }
    }

    public bool IsConnected => current.IsConnected;

    public bool InRoom => current.InRoom;

    public RoomInfo? CurrentRoom => current.CurrentRoom;

    public RoomMember? LocalMember => current.LocalMember;

    public bool IsMasterClient => current.IsMasterClient;

    public string NickName { get => current.NickName; set => current.NickName = value; }

    public string GameVersion { get => current.GameVersion; set => current.GameVersion = value; }

    public float BackgroundTimeout { get => current.BackgroundTimeout; set => current.BackgroundTimeout = value; }

    public IReadOnlyDictionary<int, NetworkObject> Objects => current.Objects;

    public IRoomDice? Dice => current.Dice;

    /// <summary>Moves to <paramref name="next"/> when the current service is idle; false (and nothing changed) when it is not.</summary>
    public bool TryMoveTo(IRoomService next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (ReferenceEquals(next, current))
        {
            return true;
        }

        if (!IsIdle)
        {
            return false;
        }

        next.GameVersion = current.GameVersion;
        next.BackgroundTimeout = current.BackgroundTimeout;
        next.NickName = current.NickName;
        if (published is not null)
        {
            next.SetLocalProperties(published);
        }

        Detach(current);
        current = next;
        Attach(next);
        return true;
    }

    public void SetLocalProperties(IReadOnlyDictionary<string, object> properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        published = new Dictionary<string, object>(properties, StringComparer.Ordinal);
        current.SetLocalProperties(properties);
    }

    public void Connect()
    {
        // Leaving offline mode to connect says Disconnected once; a line that cannot even be
        // opened says it once more, and then nothing is coming.
        var leavesOffline = current.OfflineMode;
        lostWhileConnecting = 0;
        connecting = true;
        try
        {
            current.Connect();
        }
        finally
        {
            connecting = false;
        }

        ConnectAsked = lostWhileConnecting <= (leavesOffline ? 1 : 0);
        if (ConnectAsked)
        {
            Connecting?.Invoke();
        }
    }

    public void Disconnect()
    {
        ConnectAsked = false;
        current.Disconnect();
    }

    public void JoinRandomRoom() => current.JoinRandomRoom();

    public void JoinOrCreateRoom(string name, RoomOptions options) => current.JoinOrCreateRoom(name, options);

    public void CreateRoom(string? name, RoomOptions options) => current.CreateRoom(name, options);

    public void LeaveRoom() => current.LeaveRoom();

    public void SetRoomFlags(bool isOpen, bool isVisible) => current.SetRoomFlags(isOpen, isVisible);

    public NetworkObject Instantiate(string template, string name, bool roomObject) => current.Instantiate(template, name, roomObject);

    public NetworkObject RegisterSceneObject(int viewId, string name) => current.RegisterSceneObject(viewId, name);

    public void DestroyPlayerObjects(int actorNumber) => current.DestroyPlayerObjects(actorNumber);

    public void RequestOwnership(int viewId) => current.RequestOwnership(viewId);

    public void SendRpc(int viewId, string method, RpcTarget target, params object?[] args) => current.SendRpc(viewId, method, target, args);

    public void SendState(int viewId, params object?[] values) => current.SendState(viewId, values);

    public void Service() => current.Service();

    public void HandBack(int viewId) => current.HandBack(viewId);

    private void Attach(IRoomService service)
    {
        service.Connected += OnConnected;
        service.Disconnected += OnDisconnected;
        service.JoinedRoom += OnJoinedRoom;
        service.JoinRandomFailed += OnJoinRandomFailed;
        service.JoinRoomFailed += OnJoinRoomFailed;
        service.LeftRoom += OnLeftRoom;
        service.MemberEntered += OnMemberEntered;
        service.MemberLeft += OnMemberLeft;
        service.MasterClientSwitched += OnMasterClientSwitched;
        service.ObjectCreated += OnObjectCreated;
        service.ObjectDestroyed += OnObjectDestroyed;
        service.OwnershipChanged += OnOwnershipChanged;
        service.RpcReceived += OnRpcReceived;
        service.StateReceived += OnStateReceived;
        service.MemberAway += OnMemberAway;
        service.MemberReturned += OnMemberReturned;
        service.LineInterrupted += OnLineInterrupted;
        service.LineResumed += OnLineResumed;
    }

    private void Detach(IRoomService service)
    {
        service.Connected -= OnConnected;
        service.Disconnected -= OnDisconnected;
        service.JoinedRoom -= OnJoinedRoom;
        service.JoinRandomFailed -= OnJoinRandomFailed;
        service.JoinRoomFailed -= OnJoinRoomFailed;
        service.LeftRoom -= OnLeftRoom;
        service.MemberEntered -= OnMemberEntered;
        service.MemberLeft -= OnMemberLeft;
        service.MasterClientSwitched -= OnMasterClientSwitched;
        service.ObjectCreated -= OnObjectCreated;
        service.ObjectDestroyed -= OnObjectDestroyed;
        service.OwnershipChanged -= OnOwnershipChanged;
        service.RpcReceived -= OnRpcReceived;
        service.StateReceived -= OnStateReceived;
        service.MemberAway -= OnMemberAway;
        service.MemberReturned -= OnMemberReturned;
        service.LineInterrupted -= OnLineInterrupted;
        service.LineResumed -= OnLineResumed;
    }

    private void OnConnected() => Connected?.Invoke();

    private void OnDisconnected(string reason)
    {
        lostWhileConnecting += connecting ? 1 : 0;
        ConnectAsked = false;
        Disconnected?.Invoke(reason);
    }

    private void OnJoinedRoom() => JoinedRoom?.Invoke();

    private void OnJoinRandomFailed(string reason) => JoinRandomFailed?.Invoke(reason);

    private void OnJoinRoomFailed(string reason) => JoinRoomFailed?.Invoke(reason);

    private void OnLeftRoom() => LeftRoom?.Invoke();

    private void OnMemberEntered(RoomMember member) => MemberEntered?.Invoke(member);

    private void OnMemberLeft(RoomMember member) => MemberLeft?.Invoke(member);

    private void OnMasterClientSwitched(RoomMember member) => MasterClientSwitched?.Invoke(member);

    private void OnObjectCreated(NetworkObject created) => ObjectCreated?.Invoke(created);

    private void OnObjectDestroyed(NetworkObject destroyed) => ObjectDestroyed?.Invoke(destroyed);

    private void OnOwnershipChanged(NetworkObject changed) => OwnershipChanged?.Invoke(changed);

    private void OnRpcReceived(RpcMessage message) => RpcReceived?.Invoke(message);

    private void OnStateReceived(int viewId, IReadOnlyList<object?> values) => StateReceived?.Invoke(viewId, values);

    private void OnMemberAway(RoomMember member, float graceSeconds) => MemberAway?.Invoke(member, graceSeconds);

    private void OnMemberReturned(RoomMember member) => MemberReturned?.Invoke(member);

    private void OnLineInterrupted(string reason) => LineInterrupted?.Invoke(reason);

    private void OnLineResumed() => LineResumed?.Invoke();
}
