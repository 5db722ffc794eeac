/*
 * Turns a ClientRequest into a WireCall by standing in for the hub the request would be sent to.
 * Record gives a fresh recorder to RequestEncoder.Send; the hub method called on it passes its own
 * name and arguments to Keep, and Record returns what Keep stored. HubCallReplay does the reverse,
 * so the names and argument order used here must match its switch.
 */
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;
using Ludo.Rooms.Wire.Mapping;

namespace Ludo.Server.Cluster;

/// <summary>A client's request as the hub call that carries it, so it can travel to the node that holds its room.</summary>
public sealed class HubCallRecorder : IRoomHub
{
    /// <summary>
    /// Null until Keep runs, which is how Record tells that the encoder called no hub method.
    /// </summary>
    private WireCall? recorded;

    /// <summary>The call that stands for <paramref name="request"/>.</summary>
    public static WireCall Record(ClientRequest request)
    {
        var recorder = new HubCallRecorder();
        // The task is dropped and the field read at once, so the encoder must reach the hub method
        // before it first yields.
        _ = RequestEncoder.Send(recorder, request);
        return recorder.recorded ?? throw new InvalidOperationException($"{request.GetType().Name} made no call");
    }

    public Task Connect(string gameVersion, WireProfile profile) => Keep(nameof(Connect), gameVersion, profile);

    public Task UpdateProfile(WireProfile profile) => Keep(nameof(UpdateProfile), profile);

    public Task JoinRandomRoom() => Keep(nameof(JoinRandomRoom));

    public Task JoinOrCreateRoom(string name, WireRoomOptions options) => Keep(nameof(JoinOrCreateRoom), name, options);

    public Task CreateRoom(string? name, WireRoomOptions options) => Keep(nameof(CreateRoom), name, options);

    public Task LeaveRoom() => Keep(nameof(LeaveRoom));

    public Task SetRoomFlags(bool isOpen, bool isVisible) => Keep(nameof(SetRoomFlags), isOpen, isVisible);

    public Task CreateObject(int viewId, string template, string name, bool roomObject) => Keep(nameof(CreateObject), viewId, template, name, roomObject);

    public Task DestroyObjectsOf(int actor) => Keep(nameof(DestroyObjectsOf), actor);

    public Task TakeOwnership(int viewId) => Keep(nameof(TakeOwnership), viewId);

    /// <summary>
    /// The array stays a single element: SendRpc(7, "Roll", 0, args) is kept as four values, with
    /// args at index 3, where the replay casts it back to WireValue[].
    /// </summary>
    public Task SendRpc(int viewId, string method, int target, WireValue[] args) => Keep(nameof(SendRpc), viewId, method, target, args);

    public Task SendState(int viewId, WireValue[] values) => Keep(nameof(SendState), viewId, values);

    public Task StartDice() => Keep(nameof(StartDice));

    public Task GrantRoll(int viewId) => Keep(nameof(GrantRoll), viewId);

    public Task RequestFace(int viewId) => Keep(nameof(RequestFace), viewId);

    public Task EndDice() => Keep(nameof(EndDice));

    public Task ReclaimSeat(string token) => Keep(nameof(ReclaimSeat), token);

    public Task HandBack(int viewId) => Keep(nameof(HandBack), viewId);

    /// <summary>A proof of identity is checked by the node that holds the line and never travels on.</summary>
    public Task PresentIdentity(string accessToken) => throw new NotSupportedException("an identity proof stays with its line");

    private Task Keep(string method, params object?[] args)
    {
        // A second call would replace the first, so one recorder serves one request.
        recorded = new WireCall(method, args);
        return Task.CompletedTask;
    }
}
