using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Client;

/// <summary>
/// Objects and messages from this client. Each call is checked here first, with the rules the
/// server applies, so a client never runs its own copy of something the others will not get.
/// </summary>
internal sealed class ClientMessaging
{
    private readonly ClientState state;
    private readonly RoomNotifications notify;
    private readonly Action<string> log;

    public ClientMessaging(ClientState state, RoomNotifications notify, Action<string> log)
    {
        this.state = state;
        this.notify = notify;
        this.log = log;
    }

    public void SetRoomFlags(bool isOpen, bool isVisible)
    {
        if (state.Room is not { IsMaster: true } room)
        {
            log("Rooms: room flags refused: only the master client sets them");
            return;
        }

        room.Info.IsOpen = isOpen;
        room.Info.IsVisible = isVisible;
        state.Send(new SetRoomFlagsRequest(isOpen, isVisible));
    }

    public NetworkObject Instantiate(string template, string name, bool roomObject)
    {
        template ??= string.Empty;
        name ??= string.Empty;
        var room = state.Room;
        var refusal = room is null ? "not in a room"
            : roomObject && !room.IsMaster ? "only the master client creates room objects"
            : RoomLimits.FindRefusedObject(template, name, state.CreatedBy(room.Local.ActorNumber), state.RoomObjectCount);
        var viewId = room is not null && refusal is null ? room.TakeViewId() : 0;
        if (room is null || viewId == 0)
        {
            log($"Rooms: {RoomLimits.Quote(template)} not created: {refusal ?? "no view ids left"}");
            return new NetworkObject(0, template, name, 0, 0);
        }

        var local = room.Local.ActorNumber;
        var obj = new NetworkObject(viewId, template, name, roomObject ? 0 : local, local);
        state.Objects[viewId] = obj;

        // Out first, so whatever the handlers send about the new object follows it on the wire.
        state.Send(new CreateObjectRequest(viewId, template, name, roomObject));
        notify.ObjectCreated?.Invoke(obj);
        return obj;
    }

    public NetworkObject RegisterSceneObject(int viewId, string name)
    {
        var obj = new NetworkObject(viewId, string.Empty, name ?? string.Empty, 0, 0);
        if (!ViewIds.IsScene(viewId))
        {
            log($"Rooms: scene object {RoomLimits.Quote(name)} not registered: view id {viewId} is outside 1 to {ViewIds.BlockSize - 1}");
            return obj;
        }

        state.SceneObjects[viewId] = obj;
        state.Objects[viewId] = obj;
        return obj;
    }

    public void RequestOwnership(int viewId)
    {
        if (state.Room is null || !state.Objects.ContainsKey(viewId))
        {
            log($"Rooms: ownership of #{viewId} not requested: {(state.Room is null ? "not in a room" : "no such object")}");
            return;
        }

        state.Send(new TakeOwnershipRequest(viewId));
    }

    public void DestroyPlayerObjects(int actorNumber)
    {
        if (state.Room is not { IsMaster: true } || actorNumber <= 0)
        {
            log($"Rooms: objects of actor {actorNumber} not removed: only the master client removes them");
            return;
        }

        var removed = state.Objects.Values.Where(o => o.OwnerActor == actorNumber && !ViewIds.IsScene(o.ViewId)).ToList();
        removed.ForEach(o => state.Objects.Remove(o.ViewId));
        state.Send(new DestroyObjectsOfRequest(actorNumber));
        removed.ForEach(o => notify.ObjectDestroyed?.Invoke(o));
    }

    public void SendRpc(int viewId, string method, RpcTarget target, object?[]? args)
    {
        args ??= [];
        NetworkObject? obj = null;

        // The values are checked once, with the method's name; the object check need not look at them again.
        var refusal = WireValues.FindRefusedMessage(method, args)
            ?? (!Enum.IsDefined(target) ? "no such target" : null)
            ?? (state.LineDown ? "the line to the room server is down" : null)
            ?? Refusal(viewId, null, out obj);
        if (refusal is not null || state.Room is not { } room || obj is null)
        {
            log($"Rooms: rpc {RoomLimits.Quote(method)} on #{viewId} not sent: {refusal}");
            return;
        }

        var maySend = state.Controls(obj) || room.IsMaster;
        var request = new RpcRequest(viewId, method, target, WireValues.Copy(args));
        switch (target)
        {
            case RpcTarget.All when maySend:
                // Out before the local run, so messages its handlers send reach the others after this one.
                state.Send(request);
                RunHere(room, request);
                break;
            case RpcTarget.Others when maySend:
                state.Send(request);
                break;
            case RpcTarget.MasterClient when room.IsMaster:
                RunHere(room, request);
                break;
            case RpcTarget.MasterClient:
                state.Send(request);
                break;
            default:
                log($"Rooms: rpc {RoomLimits.Quote(method)} on #{viewId} not sent: this client does not control the object");
                break;
        }
    }

    public void SendState(int viewId, object?[]? values)
    {
        values ??= [];
        var refusal = Refusal(viewId, values, out var obj) ?? (obj is not null && state.Controls(obj) ? null : "this client does not control the object");
        if (refusal is not null)
        {
            log($"Rooms: state of #{viewId} not sent: {refusal}");
            return;
        }

        state.Send(new StateRequest(viewId, WireValues.Copy(values)));
    }

    /// <summary>
    /// This client's own run of a message it sends. The request already holds a copy of the
    /// sender's values; it is copied again only while the line may still read it, so that a
    /// handler cannot change what goes out.
    /// </summary>
    private void RunHere(ClientRoom room, RpcRequest request)
    {
        var args = state.Connection is { HoldsRequests: false } ? request.Args : WireValues.Copy(request.Args);
        notify.RpcReceived?.Invoke(new RpcMessage(request.ViewId, request.Method, args, room.Local.ActorNumber, request.Target));
    }

    /// <summary>Why a message about <paramref name="viewId"/> cannot go; <paramref name="values"/> are checked unless null (already checked with the message).</summary>
    private string? Refusal(int viewId, object?[]? values, out NetworkObject? obj)
    {
        obj = null;
        if (state.Room is null)
        {
            return "not in a room";
        }

        if (WireValues.FindRefused(values) is { } refused)
        {
            return refused;
        }

        return state.Objects.TryGetValue(viewId, out obj) ? null : "no such object";
    }
}
