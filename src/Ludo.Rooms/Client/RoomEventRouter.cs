using Ludo.Rooms.Server.Events;

namespace Ludo.Rooms.Client;

/// <summary>
/// Applies what the server says to this client's copy of the room, then raises the matching
/// notification. Events of a room this client has already left are ignored.
/// </summary>
internal sealed class RoomEventRouter
{
    private readonly ClientState state;
    private readonly RoomNotifications notify;
    private readonly Action markConnected;

    public RoomEventRouter(ClientState state, RoomNotifications notify, Action markConnected)
    {
        this.state = state;
        this.notify = notify;
        this.markConnected = markConnected;
    }

    public void Deliver(ServerEvent e)
    {
        switch (e)
        {
            case ConnectedEvent:
                markConnected();
                notify.Connected?.Invoke();
                break;
            case JoinedRoomEvent joined:
                Enter(joined);
                break;
            case JoinFailedEvent failed:
                JoinAnswered();
                notify.JoinRoomFailed?.Invoke(failed.Reason ?? string.Empty);
                break;
            case JoinRandomFailedEvent failed:
                JoinAnswered();
                notify.JoinRandomFailed?.Invoke(failed.Reason ?? string.Empty);
                break;
            case LeftRoomEvent when state.LeavesPending > 0:
                state.LeavesPending--;
                notify.LeftRoom?.Invoke();
                break;
            case not null when state.TakesRoomEvents:
                InRoom(state.Room!, e);
                break;
        }
    }

    private void JoinAnswered() => state.JoinsPending = Math.Max(0, state.JoinsPending - 1);

    private void Enter(JoinedRoomEvent joined)
    {
        JoinAnswered();

        // A leave asked for while the join was under way takes this client straight out again.
        if (state.LeavesPending > 0 || state.Room is not null)
        {
            return;
        }

        state.ResetRoom();
        var room = new ClientRoom(joined);
        state.Room = room;
        var existing = (joined.Objects ?? []).Where(o => o is not null && !ViewIds.IsScene(o.ViewId)).Select(ToObject).ToList();
        existing.ForEach(o => state.Objects[o.ViewId] = o);
        notify.JoinedRoom?.Invoke();
        foreach (var obj in existing)
        {
            if (state.Room != room)
            {
                break;
            }

            notify.ObjectCreated?.Invoke(obj);
        }
    }

    private void InRoom(ClientRoom room, ServerEvent e)
    {
        switch (e)
        {
            case MemberEnteredEvent { Member: { } record }:
                room.Info.Members.RemoveAll(m => m.ActorNumber == record.Actor);
                var entered = ClientRoom.ToMember(record, isLocal: false);
                room.Info.Members.Add(entered);
                notify.MemberEntered?.Invoke(entered);
                break;
            case MemberLeftEvent left when room.Info.Member(left.Actor) is { IsLocal: false } member:
                room.Info.Members.Remove(member);
                notify.MemberLeft?.Invoke(member);
                break;
            case MemberUpdatedEvent { Member: { } record } when room.Info.Member(record.Actor) is { IsLocal: false } member:
                var updated = ClientRoom.ToMember(record, isLocal: false);
                member.NickName = updated.NickName;
                member.Properties = updated.Properties;
                break;
            case MasterSwitchedEvent switched when room.Info.Member(switched.MasterActor) is { } master:
                room.Info.MasterActor = master.ActorNumber;
                notify.MasterClientSwitched?.Invoke(master);
                break;
            case ObjectCreatedEvent { Object: { } record } when !ViewIds.IsScene(record.ViewId) && !state.Objects.ContainsKey(record.ViewId):
                var created = ToObject(record);
                state.Objects[created.ViewId] = created;
                notify.ObjectCreated?.Invoke(created);
                break;
            case ObjectsDestroyedEvent destroyed:
                foreach (var id in destroyed.ViewIds ?? [])
                {
                    if (!ViewIds.IsScene(id) && state.Objects.Remove(id, out var gone))
                    {
                        notify.ObjectDestroyed?.Invoke(gone);
                    }
                }

                break;
            case OwnershipChangedEvent changed when state.Objects.TryGetValue(changed.ViewId, out var obj) && !ViewIds.IsScene(changed.ViewId):
                obj.OwnerActor = changed.OwnerActor;
                notify.OwnershipChanged?.Invoke(obj);
                break;
            case RpcEvent rpc:
                notify.RpcReceived?.Invoke(new RpcMessage(rpc.ViewId, rpc.Method ?? string.Empty, rpc.Args ?? [], rpc.SenderActor, rpc.Target));
                break;
            case StateEvent stream:
                notify.StateReceived?.Invoke(stream.ViewId, stream.Values ?? []);
                break;
            case RoomFlagsChangedEvent flags:
                room.Info.IsOpen = flags.IsOpen;
                room.Info.IsVisible = flags.IsVisible;
                break;
        }
    }

    private static NetworkObject ToObject(ObjectRecord record)
        => new(record.ViewId, record.Template ?? string.Empty, record.Name ?? string.Empty, record.OwnerActor, record.CreatorActor);
}
