/*
 * Wraps another room service so that message traffic can be counted without the game or the
 * service knowing. Outgoing traffic is caught in SendRpc and SendState, which write to the ledger
 * and then forward. Incoming traffic is caught by two handlers the constructor attaches to the
 * inner service. The remaining members hold no state of their own: events, properties and calls
 * pass through, so a caller sees the inner service's behaviour unchanged. Joins, ownership
 * requests and object creation therefore leave no ledger entry.
 */
using Ludo.Rooms;
using Ludo.Rooms.Dice;

namespace Ludo.OnlineClient.Records;

/// <summary>
/// A room service that writes every room message and state update into a
/// <see cref="MessageLedger"/> on its way: what the game sends as it sends it, and what other
/// members sent as it arrives. Everything else goes straight to the service inside.
/// </summary>
public sealed class LedgeredRoomService : IRoomService
{
    /// <summary>
    /// Where all room state lives; this wrapper caches none of it.
    /// </summary>
    private readonly IRoomService inner;
    private readonly MessageLedger ledger;

    public LedgeredRoomService(IRoomService inner, MessageLedger ledger)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(ledger);
        this.inner = inner;
        this.ledger = ledger;
        // Attached before any handler can be added through this wrapper, so with ordinary events
        // the ledger records a message ahead of those later handlers.
        inner.RpcReceived += OnRpc;
        inner.StateReceived += OnState;
    }

    /// <summary>
    /// The accessors here and below hand the subscriber's delegate to the inner event. No list of
    /// subscribers is kept, so removal works as if the caller had used the inner service directly.
    /// </summary>
    public event Action? Connected { add => inner.Connected += value; remove => inner.Connected -= value; }

    public event Action<string>? Disconnected { add => inner.Disconnected += value; remove => inner.Disconnected -= value; }

    public event Action? JoinedRoom { add => inner.JoinedRoom += value; remove => inner.JoinedRoom -= value; }

    public event Action<string>? JoinRandomFailed { add => inner.JoinRandomFailed += value; remove => inner.JoinRandomFailed -= value; }

    public event Action<string>? JoinRoomFailed { add => inner.JoinRoomFailed += value; remove => inner.JoinRoomFailed -= value; }

    public event Action? LeftRoom { add => inner.LeftRoom += value; remove => inner.LeftRoom -= value; }

    public event Action<RoomMember>? MemberEntered { add => inner.MemberEntered += value; remove => inner.MemberEntered -= value; }

    public event Action<RoomMember>? MemberLeft { add => inner.MemberLeft += value; remove => inner.MemberLeft -= value; }

    public event Action<RoomMember>? MasterClientSwitched { add => inner.MasterClientSwitched += value; remove => inner.MasterClientSwitched -= value; }

    public event Action<NetworkObject>? ObjectCreated { add => inner.ObjectCreated += value; remove => inner.ObjectCreated -= value; }

    public event Action<NetworkObject>? ObjectDestroyed { add => inner.ObjectDestroyed += value; remove => inner.ObjectDestroyed -= value; }

    public event Action<NetworkObject>? OwnershipChanged { add => inner.OwnershipChanged += value; remove => inner.OwnershipChanged -= value; }

    /// <summary>
    /// Subscribers get every message the inner service raises, this member's own included; the
    /// sender test in OnRpc limits only what the ledger counts.
    /// </summary>
    public event Action<RpcMessage>? RpcReceived { add => inner.RpcReceived += value; remove => inner.RpcReceived -= value; }

    public event Action<int, IReadOnlyList<object?>>? StateReceived { add => inner.StateReceived += value; remove => inner.StateReceived -= value; }

    public event Action<RoomMember, float>? MemberAway { add => inner.MemberAway += value; remove => inner.MemberAway -= value; }

    public event Action<RoomMember>? MemberReturned { add => inner.MemberReturned += value; remove => inner.MemberReturned -= value; }

    public event Action<string>? LineInterrupted { add => inner.LineInterrupted += value; remove => inner.LineInterrupted -= value; }

    public event Action? LineResumed { add => inner.LineResumed += value; remove => inner.LineResumed -= value; }

    public bool IsResuming => inner.IsResuming;

    /// <summary>The service inside, for what only it can do (cutting its line in tests).</summary>
    public IRoomService Inner => inner;

    /// <summary>
    /// Both accessors go to the inner service, as with the other settable properties, so a value
    /// set on either object is seen through both.
    /// </summary>
    public bool OfflineMode { get => inner.OfflineMode; set => inner.OfflineMode = value; }

    public bool IsConnected => inner.IsConnected;

    public bool InRoom => inner.InRoom;

    public RoomInfo? CurrentRoom => inner.CurrentRoom;

    public RoomMember? LocalMember => inner.LocalMember;

    public bool IsMasterClient => inner.IsMasterClient;

    public string NickName { get => inner.NickName; set => inner.NickName = value; }

    public string GameVersion { get => inner.GameVersion; set => inner.GameVersion = value; }

    public float BackgroundTimeout { get => inner.BackgroundTimeout; set => inner.BackgroundTimeout = value; }

    /// <summary>
    /// Read from the inner service at each access, so callers should not expect a snapshot made
    /// here.
    /// </summary>
    public IReadOnlyDictionary<int, NetworkObject> Objects => inner.Objects;

    /// <summary>
    /// Null when the inner service offers no dice; the final report then leaves out its dice line.
    /// </summary>
    public IRoomDice? Dice => inner.Dice;

    /// <summary>
    /// Falls back to 0 while there is no local member, so a message sent then is recorded under
    /// actor 0.
    /// </summary>
    private int LocalActor => inner.LocalMember?.ActorNumber ?? 0;

    public void SetLocalProperties(IReadOnlyDictionary<string, object> properties) => inner.SetLocalProperties(properties);

    public void Connect() => inner.Connect();

    public void Disconnect() => inner.Disconnect();

    public void JoinRandomRoom() => inner.JoinRandomRoom();

    public void JoinOrCreateRoom(string name, RoomOptions options) => inner.JoinOrCreateRoom(name, options);

    public void CreateRoom(string? name, RoomOptions options) => inner.CreateRoom(name, options);

    public void LeaveRoom() => inner.LeaveRoom();

    public void SetRoomFlags(bool isOpen, bool isVisible) => inner.SetRoomFlags(isOpen, isVisible);

    public NetworkObject Instantiate(string template, string name, bool roomObject) => inner.Instantiate(template, name, roomObject);

    public NetworkObject RegisterSceneObject(int viewId, string name) => inner.RegisterSceneObject(viewId, name);

    public void DestroyPlayerObjects(int actorNumber) => inner.DestroyPlayerObjects(actorNumber);

    public void RequestOwnership(int viewId) => inner.RequestOwnership(viewId);

    /// <summary>Counted before it goes: a message to all runs on this member before the call returns.</summary>
    public void SendRpc(int viewId, string method, RpcTarget target, params object?[] args)
    {
        // A caller passing an explicit null for the params array gives null, not an empty array.
        // The fallback matters because ArgText.Join throws on null when the ledger keeps its list.
        // The entry stands even if the inner call then fails: it counts what was asked for, not
        // what was delivered.
        ledger.RecordSent(method, target, LocalActor, args ?? []);
        inner.SendRpc(viewId, method, target, args ?? []);
    }

    public void SendState(int viewId, params object?[] values)
    {
        // State has no method name or chosen target, so it is counted under the shared StateName
        // with Others as its target.
        ledger.RecordSent(MessageLedger.StateName, RpcTarget.Others, LocalActor, values ?? []);
        inner.SendState(viewId, values ?? []);
    }

    public void Service() => inner.Service();

    public void HandBack(int viewId) => inner.HandBack(viewId);

    private void OnRpc(RpcMessage message)
    {
        // A member's own message can come back to it and was already counted in SendRpc. If actor
        // 2 sends to all, the echo has SenderActor 2 and is skipped, leaving one sent and none
        // received.
        if (message.SenderActor != LocalActor)
        {
            ledger.RecordReceived(message.Method, message.Target, message.SenderActor, message.Args);
        }
    }

    private void OnState(int viewId, IReadOnlyList<object?> values)
        => ledger.RecordReceived(MessageLedger.StateName, RpcTarget.Others, 0, values);
}
