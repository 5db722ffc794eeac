/*
 * Applies the requests a member makes inside a room and queues the events that tell the others.
 * RoomCore hands over each request with its room and sender, Handle picks one handler by request
 * type, and the handler runs its checks in turn before it changes the ServerRoom or adds to the
 * Outbox. Mastership, ownership and control are read from the room at that moment, so the order of
 * requests decides who may do what. Between calls only the log and the replaceable Roles are kept
 * here.
 */
using System.Globalization;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Server;

/// <summary>
/// What members send inside a room: objects, ownership, room messages, state and flags, each
/// with its sender check. A refused request is dropped with one log line and nothing else:
/// no relay, no answer, no exception. The line is only built when a log listens, and what a
/// request names is only put into words when it is dropped, so the relay of an accepted
/// message costs no text at all.
/// </summary>
internal sealed class RoomTraffic
{
    /// <summary>
    /// Null is kept as null, because the Drop helpers test it to skip formatting; an empty delegate
    /// in its place would bring back the cost of each line.
    /// </summary>
    private readonly Action<string>? log;

    /// <param name="log">Where dropped requests are reported; null when nobody listens.</param>
    public RoomTraffic(Action<string>? log) => this.log = log;

    /// <summary>Who may send which message.</summary>
    public MessageRoles Roles { get; set; } = MessageRoles.Open;

    /// <summary>
    /// The sender must be a current member of the room, which RoomCore checks before the call.
    /// Nothing is returned to tell whether the request was accepted or dropped, and RoomCore goes
    /// on to its own steps for the same request either way.
    /// </summary>
    public void Handle(ServerRoom room, ServerMember sender, ClientRequest request, Outbox outbox)
    {
        switch (request)
        {
            case CreateObjectRequest create:
                CreateObject(room, sender, create, outbox);
                break;
            case DestroyObjectsOfRequest destroy:
                DestroyObjectsOf(room, sender, destroy, outbox);
                break;
            case TakeOwnershipRequest take:
                TakeOwnership(room, sender, take, outbox);
                break;
            case RpcRequest rpc:
                Rpc(room, sender, rpc, outbox);
                break;
            case StateRequest state:
                State(room, sender, state, outbox);
                break;
            case SetRoomFlagsRequest flags:
                SetFlags(room, sender, flags, outbox);
                break;
            default:
                Drop(room, sender, request.GetType().Name, "not a room request");
                break;
        }
    }

    /// <summary>
    /// The client picks the view id, so it must lie in the sender's own block and be free. The
    /// sender is left out of the event.
    /// </summary>
    private void CreateObject(ServerRoom room, ServerMember sender, CreateObjectRequest r, Outbox outbox)
    {
        const string What = "create";
        if (!ViewIds.BelongsTo(r.ViewId, sender.Actor))
        {
            Drop(room, sender, What, r.ViewId, "view id is outside the sender's block");
        }
        else if (room.FindCreated(r.ViewId) is not null)
        {
            // Only objects present now count, so an id is free again once its object has been
            // removed.
            Drop(room, sender, What, r.ViewId, "view id is in use");
        }
        else if (r.RoomObject && sender.Actor != room.MasterActor)
        {
            Drop(room, sender, What, r.ViewId, "only the master client creates room objects");
        }
        else if (r.Template is null || r.Name is null)
        {
            Drop(room, sender, What, r.ViewId, "template or name missing");
        }
        else if (RoomLimits.FindRefusedObject(r.Template, r.Name, room.CreatedBy(sender.Actor), room.Objects.Count) is { } refusal)
        {
            // CreatedBy counts by creator, not owner, so an object another member took over still
            // counts against the one who made it.
            Drop(room, sender, What, r.ViewId, refusal);
        }
        else
        {
            // Owner 0 marks a room object, while the creator is recorded in both cases. If master
            // 2 creates one, it has owner 0 and creator 2, and its control passes to the next
            // master; an ordinary object of actor 2 has owner 2.
            var obj = new ServerObject(r.ViewId, r.Template, r.Name, r.RoomObject ? 0 : sender.Actor, sender.Actor);
            room.AddObject(obj);
            outbox.ToRoom(room, new ObjectCreatedEvent(obj.ToRecord()), sender.Actor);
        }
    }

    private void DestroyObjectsOf(ServerRoom room, ServerMember sender, DestroyObjectsOfRequest r, Outbox outbox)
    {
        if (sender.Actor != room.MasterActor)
        {
            DropDestroy(room, sender, r.Actor, "only the master client removes a member's objects");
            return;
        }

        // Actor 0 is no member and HasLeft is false for it, so room objects cannot be swept away
        // by naming their owner. A number not given out yet is refused the same way.
        if (room.Member(r.Actor) is null && !room.HasLeft(r.Actor))
        {
            DropDestroy(room, sender, r.Actor, "no such member");
            return;
        }

        // Goes by owner, so objects the master has already taken over from that actor stay. When
        // nothing matches, no event is sent.
        var removed = room.RemoveObjectsOf(r.Actor);
        if (removed.Length > 0)
        {
            outbox.ToRoom(room, new ObjectsDestroyedEvent(removed), sender.Actor);
        }
    }

    private void TakeOwnership(ServerRoom room, ServerMember sender, TakeOwnershipRequest r, Outbox outbox)
    {
        const string What = "take";
        var obj = room.Find(r.ViewId);
        if (obj is null)
        {
            Drop(room, sender, What, r.ViewId, "no such object");
        }
        else if (obj.IsScene)
        {
            Drop(room, sender, What, r.ViewId, "scene objects stay with the room");
        }
        else if (obj.Owner == sender.Actor)
        {
            // Already the owner: nothing changes, nothing to tell.
        }
        else if (sender.Actor != room.MasterActor || (obj.Owner != 0 && !room.HasLeft(obj.Owner) && room.Member(obj.Owner) is not { IsAway: true }))
        {
            // The master may take an object whose owner is 0, has left or is away. With owner 3
            // present and its line up, all three tests fail and even the master is refused.
            Drop(room, sender, What, r.ViewId, "only the master client takes room objects and objects of members who left or are away");
        }
        else
        {
            // A room object taken this way stops following the master role, since its owner is no
            // longer 0.
            obj.Owner = sender.Actor;
            // Nobody is excluded here, so the new owner hears the change as its confirmation.
            outbox.ToRoom(room, new OwnershipChangedEvent(obj.ViewId, obj.Owner));
        }
    }

    /// <summary>
    /// Method, target and size are checked before the role check uses them. A message for the
    /// master goes to that one member; other targets reach everyone but the sender.
    /// </summary>
    private void Rpc(ServerRoom room, ServerMember sender, RpcRequest r, Outbox outbox)
    {
        var obj = room.Find(r.ViewId);
        string? refused;
        if (string.IsNullOrEmpty(r.Method) || !Enum.IsDefined(r.Target))
        {
            DropRpc(room, sender, r, "no method or no such target");
        }
        else if ((refused = WireValues.FindRefusedMessage(r.Method, r.Args)) is not null)
        {
            DropRpc(room, sender, r, refused);
        }
        else if (obj is null)
        {
            DropRpc(room, sender, r, "no such object");
        }
        else if ((refused = Roles.SendRefusal(r.Method, r.Target, sender.Actor, room.ControllerOf(obj), room.MasterActor)) is not null)
        {
            // ControllerOf gives 0 when the owner has left, which matches no sender because actor
            // numbers start at 1.
            DropRpc(room, sender, r, refused);
        }
        else if (r.Target == RpcTarget.MasterClient)
        {
            // A client runs its own copy of a master message only when it is master as it
            // sends; one that arrives from the master was sent before it became master, so it
            // has not run yet and goes back to it.
            outbox.To(room.Member(room.MasterActor)!, new RpcEvent(obj.ViewId, r.Method, r.Target, sender.Actor, WireValues.Copy(r.Args)));
        }
        else if (room.HasMemberBesides(sender.Actor))
        {
            // Copied only when someone hears it: alone in the room (offline) nothing is relayed.
            outbox.ToRoom(room, new RpcEvent(obj.ViewId, r.Method, r.Target, sender.Actor, WireValues.Copy(r.Args)), sender.Actor);
        }
    }

    /// <summary>
    /// Values are relayed and not stored, so the snapshot a newcomer gets holds none of them.
    /// </summary>
    private void State(ServerRoom room, ServerMember sender, StateRequest r, Outbox outbox)
    {
        const string What = "state";
        var obj = room.Find(r.ViewId);
        var refused = WireValues.FindRefused(r.Values);
        if (refused is not null)
        {
            Drop(room, sender, What, r.ViewId, refused);
        }
        else if (obj is null)
        {
            Drop(room, sender, What, r.ViewId, "no such object");
        }
        else if (room.ControllerOf(obj) != sender.Actor)
        {
            // An away owner is still a member and keeps control, so the master's state is dropped
            // until it takes ownership.
            Drop(room, sender, What, r.ViewId, "sender does not control the object");
        }
        else if (room.HasMemberBesides(sender.Actor))
        {
            outbox.ToRoom(room, new StateEvent(obj.ViewId, sender.Actor, WireValues.Copy(r.Values)), sender.Actor);
        }
    }

    private void SetFlags(ServerRoom room, ServerMember sender, SetRoomFlagsRequest r, Outbox outbox)
    {
        if (sender.Actor != room.MasterActor)
        {
            Drop(room, sender, "room flags", "only the master client sets them");
            return;
        }

        // These flags only affect later joins and listing; members already inside stay.
        room.IsOpen = r.IsOpen;
        room.IsVisible = r.IsVisible;
        outbox.ToRoom(room, new RoomFlagsChangedEvent(r.IsOpen, r.IsVisible), sender.Actor);
    }

    /// <summary>
    /// The log is tested here because the text would otherwise be built as an argument before the
    /// last overload could skip it.
    /// </summary>
    private void Drop(ServerRoom room, ServerMember sender, string what, int viewId, string reason)
    {
        if (log is not null)
        {
            Drop(room, sender, string.Create(CultureInfo.InvariantCulture, $"{what} on #{viewId}"), reason);
        }
    }

    /// <summary>
    /// The method can be null or empty here, as Rpc drops such requests through this path too.
    /// </summary>
    private void DropRpc(ServerRoom room, ServerMember sender, RpcRequest r, string reason)
    {
        if (log is not null)
        {
            Drop(room, sender, string.Create(CultureInfo.InvariantCulture, $"rpc {RoomLimits.Quote(r.Method)} on #{r.ViewId}"), reason);
        }
    }

    private void DropDestroy(ServerRoom room, ServerMember sender, int actor, string reason)
    {
        if (log is not null)
        {
            Drop(room, sender, string.Create(CultureInfo.InvariantCulture, $"destroy objects of {actor}"), reason);
        }
    }

    /// <summary>
    /// With a null log, the conditional call skips its argument as well, so no text is built.
    /// </summary>
    private void Drop(ServerRoom room, ServerMember sender, string what, string reason)
        => log?.Invoke(string.Create(CultureInfo.InvariantCulture, $"Room {room.Name}: dropped {what} from actor {sender.Actor}: {reason}"));
}
