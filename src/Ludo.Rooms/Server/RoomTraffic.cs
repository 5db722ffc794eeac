using System.Globalization;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Server;

/// <summary>
/// What members send inside a room: objects, ownership, room messages, state and flags, each
/// with its sender check. A refused request is dropped with one log line and nothing else:
/// no relay, no answer, no exception.
/// </summary>
internal sealed class RoomTraffic
{
    private readonly Action<string> log;

    public RoomTraffic(Action<string> log) => this.log = log;

    /// <summary>Who may send which message.</summary>
    public MessageRoles Roles { get; set; } = MessageRoles.Open;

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

    private void CreateObject(ServerRoom room, ServerMember sender, CreateObjectRequest r, Outbox outbox)
    {
        var what = Describe("create", r.ViewId);
        if (!ViewIds.BelongsTo(r.ViewId, sender.Actor))
        {
            Drop(room, sender, what, "view id is outside the sender's block");
        }
        else if (room.Objects.Any(o => o.ViewId == r.ViewId))
        {
            Drop(room, sender, what, "view id is in use");
        }
        else if (r.RoomObject && sender.Actor != room.MasterActor)
        {
            Drop(room, sender, what, "only the master client creates room objects");
        }
        else if (r.Template is null || r.Name is null)
        {
            Drop(room, sender, what, "template or name missing");
        }
        else if (RoomLimits.FindRefusedObject(r.Template, r.Name, room.Objects.Count(o => o.Creator == sender.Actor), room.Objects.Count) is { } refusal)
        {
            Drop(room, sender, what, refusal);
        }
        else
        {
            var obj = new ServerObject(r.ViewId, r.Template, r.Name, r.RoomObject ? 0 : sender.Actor, sender.Actor);
            room.AddObject(obj);
            outbox.ToRoom(room, new ObjectCreatedEvent(obj.ToRecord()), sender.Actor);
        }
    }

    private void DestroyObjectsOf(ServerRoom room, ServerMember sender, DestroyObjectsOfRequest r, Outbox outbox)
    {
        var what = string.Create(CultureInfo.InvariantCulture, $"destroy objects of {r.Actor}");
        if (sender.Actor != room.MasterActor)
        {
            Drop(room, sender, what, "only the master client removes a member's objects");
            return;
        }

        if (room.Member(r.Actor) is null && !room.HasLeft(r.Actor))
        {
            Drop(room, sender, what, "no such member");
            return;
        }

        var removed = room.RemoveObjectsOf(r.Actor);
        if (removed.Length > 0)
        {
            outbox.ToRoom(room, new ObjectsDestroyedEvent(removed), sender.Actor);
        }
    }

    private void TakeOwnership(ServerRoom room, ServerMember sender, TakeOwnershipRequest r, Outbox outbox)
    {
        var what = Describe("take", r.ViewId);
        var obj = room.Find(r.ViewId);
        if (obj is null)
        {
            Drop(room, sender, what, "no such object");
        }
        else if (obj.IsScene)
        {
            Drop(room, sender, what, "scene objects stay with the room");
        }
        else if (obj.Owner == sender.Actor)
        {
            // Already the owner: nothing changes, nothing to tell.
        }
        else if (sender.Actor != room.MasterActor || (obj.Owner != 0 && !room.HasLeft(obj.Owner)))
        {
            Drop(room, sender, what, "only the master client takes room objects and objects of members who left");
        }
        else
        {
            obj.Owner = sender.Actor;
            outbox.ToRoom(room, new OwnershipChangedEvent(obj.ViewId, obj.Owner));
        }
    }

    private void Rpc(ServerRoom room, ServerMember sender, RpcRequest r, Outbox outbox)
    {
        var what = Describe($"rpc {RoomLimits.Quote(r.Method)}", r.ViewId);
        var obj = room.Find(r.ViewId);
        string? refused;
        if (string.IsNullOrEmpty(r.Method) || !Enum.IsDefined(r.Target))
        {
            Drop(room, sender, what, "no method or no such target");
        }
        else if ((refused = WireValues.FindRefusedMessage(r.Method, r.Args)) is not null)
        {
            Drop(room, sender, what, refused);
        }
        else if (obj is null)
        {
            Drop(room, sender, what, "no such object");
        }
        else if ((refused = Roles.SendRefusal(r.Method, r.Target, sender.Actor, room.ControllerOf(obj), room.MasterActor)) is not null)
        {
            Drop(room, sender, what, refused);
        }
        else
        {
            var e = new RpcEvent(obj.ViewId, r.Method, r.Target, sender.Actor, WireValues.Copy(r.Args));
            if (r.Target == RpcTarget.MasterClient)
            {
                // A client runs its own copy of a master message only when it is master as it
                // sends; one that arrives from the master was sent before it became master, so it
                // has not run yet and goes back to it.
                outbox.To(room.Member(room.MasterActor)!, e);
            }
            else
            {
                outbox.ToRoom(room, e, sender.Actor);
            }
        }
    }

    private void State(ServerRoom room, ServerMember sender, StateRequest r, Outbox outbox)
    {
        var what = Describe("state", r.ViewId);
        var obj = room.Find(r.ViewId);
        var refused = WireValues.FindRefused(r.Values);
        if (refused is not null)
        {
            Drop(room, sender, what, refused);
        }
        else if (obj is null)
        {
            Drop(room, sender, what, "no such object");
        }
        else if (room.ControllerOf(obj) != sender.Actor)
        {
            Drop(room, sender, what, "sender does not control the object");
        }
        else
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

        room.IsOpen = r.IsOpen;
        room.IsVisible = r.IsVisible;
        outbox.ToRoom(room, new RoomFlagsChangedEvent(r.IsOpen, r.IsVisible), sender.Actor);
    }

    private static string Describe(string what, int viewId) => string.Create(CultureInfo.InvariantCulture, $"{what} on #{viewId}");

    private void Drop(ServerRoom room, ServerMember sender, string what, string reason)
        => log(string.Create(CultureInfo.InvariantCulture, $"Room {room.Name}: dropped {what} from actor {sender.Actor}: {reason}"));
}
