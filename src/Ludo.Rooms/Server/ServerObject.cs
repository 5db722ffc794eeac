/*
 * Records one networked object's identity, creator and current owner; RoomTraffic moves the
 * ownership, and ServerRoom works out from it who controls the object.
 */
using Ludo.Rooms.Server.Events;

namespace Ludo.Rooms.Server;

internal sealed class ServerObject
{
    public ServerObject(int viewId, string template, string name, int owner, int creator)
    {
        ViewId = viewId;
        Template = template;
        Name = name;
        Owner = owner;
        Creator = creator;
    }

    public int ViewId { get; }

    public string Template { get; }

    public string Name { get; }

    /// <summary>
    /// 0 while the room owns it, which leaves control with the current master.
    /// </summary>
    public int Owner { get; set; }

    /// <summary>
    /// Unchanged when ownership moves, so per-creator counts hold.
    /// </summary>
    public int Creator { get; }

    /// <summary>Scene objects exist on every client without being created; they always belong to the room.</summary>
    public bool IsScene => ViewIds.IsScene(ViewId);

    public static ServerObject Scene(int viewId) => new(viewId, string.Empty, string.Empty, 0, 0);

    public ObjectRecord ToRecord() => new(ViewId, Template, Name, Owner, Creator);
}
