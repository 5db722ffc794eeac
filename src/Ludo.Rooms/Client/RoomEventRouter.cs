/*
 * Turns server events into changes of the shared ClientState, then raises the notifications that
 * belong to them. RoomClientBase passes in what is neither a dice event nor part of a seat's
 * return. Deliver settles connection, join and leave answers through the pending counters and
 * hands the rest to InRoom while the client takes room events; Enter builds a new room from the
 * join snapshot. Member records go through Clean and object records through Admits before they are
 * stored. State changes come before the notification, so a handler sees the new state and may call
 * back into the client, even to leave.
 */
using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Events;

namespace Ludo.Rooms.Client;

/// <summary>
/// Applies what the server says to this client's copy of the room, then raises the matching
/// notification. Events of a room this client has already left are ignored. What is over the
/// caps of <see cref="RoomLimits"/> is refused here as on the server, with one log line, so a
/// hostile server or relay cannot flood the client either.
/// </summary>
internal sealed class RoomEventRouter
{
    private readonly ClientState state;
    private readonly RoomNotifications notify;
    /// <summary>
    /// Sets IsConnected on the client that owns this router; it runs before Connected is raised, so
    /// handlers already read true.
    /// </summary>
    private readonly Action markConnected;
    private readonly Action<string> log;

    public RoomEventRouter(ClientState state, RoomNotifications notify, Action markConnected, Action<string> log)
    {
        this.state = state;
        this.notify = notify;
        this.markConnected = markConnected;
        this.log = log;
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
            // Each answered leave takes one off the count, and room events stay shut out until it
            // is back to 0. A LeftRoomEvent with no leave pending changes nothing: InRoom has no
            // case for it.
            case LeftRoomEvent when state.LeavesPending > 0:
                state.LeavesPending--;
                notify.LeftRoom?.Invoke();
                break;
            // TakesRoomEvents is true only with a room present, which is what makes the
            // null-forgiving Room below hold.
            case not null when state.TakesRoomEvents:
                InRoom(state.Room!, e);
                break;
        }
    }

    /// <summary>
    /// The floor at 0 matters for an answer nobody waited for: at -1 the next join would bring the
    /// count only to 0, and LeaveRoom would then refuse to cancel that join as "not in a room".
    /// </summary>
    private void JoinAnswered() => state.JoinsPending = Math.Max(0, state.JoinsPending - 1);

    private void Enter(JoinedRoomEvent joined)
    {
        JoinAnswered();

        // A leave asked for while the join was under way takes this client straight out again.
        if (state.LeavesPending > 0 || state.Room is not null)
        {
            return;
        }

        // Leaves just the scene objects in state.Objects, so the duplicate check and the object
        // caps start from none of the room's own.
        state.ResetRoom();
        var room = new ClientRoom(joined with { Members = [.. CleanMembers(joined.Members)] });
        state.Room = room;
        var existing = new List<NetworkObject>();
        foreach (var record in joined.Objects ?? [])
        {
            // Admits comes last because it logs; null records, scene ids and repeated ids are
            // skipped silently. Each accepted object is stored before the next record is tested,
            // so it counts towards the caps.
            if (record is not null && !ViewIds.IsScene(record.ViewId) && !state.Objects.ContainsKey(record.ViewId) && Admits(record))
            {
                var obj = ToObject(record);
                state.Objects[obj.ViewId] = obj;
                existing.Add(obj);
            }
        }

        notify.JoinedRoom?.Invoke();
        foreach (var obj in existing)
        {
            // A handler of JoinedRoom or ObjectCreated may have left the room; the remaining
            // objects are then not announced.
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
                // An entry with the same actor number is replaced, and is taken out before the
                // count so that it does not use up a place in a full room.
                room.Info.Members.RemoveAll(m => m.ActorNumber == record.Actor);
                if (room.Info.Members.Count >= RoomCore.MemberLimit)
                {
                    log($"Rooms: member {record.Actor} refused: the room has {RoomCore.MemberLimit} members already");
                    break;
                }

                var entered = ClientRoom.ToMember(Clean(record), isLocal: false);
                room.Info.Members.Add(entered);
                notify.MemberEntered?.Invoke(entered);
                break;
            case MemberLeftEvent left when room.Info.Member(left.Actor) is { IsLocal: false } member:
                room.Info.Members.Remove(member);
                notify.MemberLeft?.Invoke(member);
                break;
            case MemberUpdatedEvent { Member: { } record } when room.Info.Member(record.Actor) is { IsLocal: false } member:
                // The member is changed in place, so references the game holds show the new
                // values; no notification is raised. A refused nickname leaves the present one
                // standing.
                var updated = ClientRoom.ToMember(Clean(record, member.NickName), isLocal: false);
                member.NickName = updated.NickName;
                member.Properties = updated.Properties;
                member.DiceSeed = updated.DiceSeed;
                break;
            // An actor not in the member list is ignored, so MasterActor is set only to a listed
            // member.
            case MasterSwitchedEvent switched when room.Info.Member(switched.MasterActor) is { } master:
                room.Info.MasterActor = master.ActorNumber;
                notify.MasterClientSwitched?.Invoke(master);
                break;
            case ObjectCreatedEvent { Object: { } record } when !ViewIds.IsScene(record.ViewId) && !state.Objects.ContainsKey(record.ViewId) && Admits(record):
                var created = ToObject(record);
                state.Objects[created.ViewId] = created;
                notify.ObjectCreated?.Invoke(created);
                break;
            case ObjectsDestroyedEvent destroyed:
                foreach (var id in destroyed.ViewIds ?? [])
                {
                    // Scene objects are in state.Objects too, so the id test is what keeps them
                    // from being removed. An id listed twice is announced once, as the second
                    // Remove finds nothing.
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
            // Yields a reason when the message is refused, so it must be tested before the plain
            // rpc case. Neither case looks the view id up in state.Objects; the state events below
            // work the same way.
            case RpcEvent rpc when WireValues.FindRefusedMessage(rpc.Method, rpc.Args) is { } refused:
                log($"Rooms: rpc {RoomLimits.Quote(rpc.Method)} on #{rpc.ViewId} from actor {rpc.SenderActor} refused: {refused}");
                break;
            case RpcEvent rpc:
                notify.RpcReceived?.Invoke(new RpcMessage(rpc.ViewId, rpc.Method, rpc.Args ?? [], rpc.SenderActor, rpc.Target));
                break;
            case StateEvent stream when WireValues.FindRefused(stream.Values) is { } refused:
                log($"Rooms: state of #{stream.ViewId} refused: {refused}");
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

    /// <summary>An object within the caps: short names, and room for one more of its creator's and of the room's.</summary>
    private bool Admits(ObjectRecord record)
    {
        // Both counts are taken before the new object is stored, so a caller has to ask first and
        // add afterwards.
        var refusal = RoomLimits.FindRefusedObject(record.Template, record.Name, state.CreatedBy(record.CreatorActor), state.RoomObjectCount);
        if (refusal is not null)
        {
            log($"Rooms: object #{record.ViewId} refused: {refusal}");
        }

        return refusal is null;
    }

    /// <summary>The members of a snapshot within the caps: no more than a room holds, each with a clean profile.</summary>
    private IEnumerable<MemberRecord> CleanMembers(MemberRecord[]? members)
    {
        // Null entries are dropped before counting and take no place. Of the rest the first
        // MemberLimit are kept, in the order received; two over the limit logs "2 members over"
        // it.
        var present = (members ?? []).Where(m => m is not null).ToList();
        if (present.Count > RoomCore.MemberLimit)
        {
            log($"Rooms: {present.Count - RoomCore.MemberLimit} members over {RoomCore.MemberLimit} refused");
        }

        // Select runs lazily, so Clean and its log lines happen when Enter spreads the sequence;
        // going through it twice would log each refusal twice.
        return present.Take(RoomCore.MemberLimit).Select(m => Clean(m));
    }

    /// <summary>A member's record as this client keeps it: a nickname over its cap becomes <paramref name="kept"/>, refused properties are left out.</summary>
    private MemberRecord Clean(MemberRecord record, string kept = "")
    {
        void Refused(string reason) => log($"Rooms: member {record.Actor}: {reason}");
        return record with
        {
            NickName = WireValues.CleanNickName(record.NickName, kept, Refused),
            Properties = WireValues.CleanProperties(record.Properties, Refused),
        };
    }

    /// <summary>
    /// Missing names become empty strings here, after Admits has judged the record as it came.
    /// </summary>
    private static NetworkObject ToObject(ObjectRecord record)
        => new(record.ViewId, record.Template ?? string.Empty, record.Name ?? string.Empty, record.OwnerActor, record.CreatorActor);
}
