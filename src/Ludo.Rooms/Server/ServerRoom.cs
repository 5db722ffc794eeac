using Ludo.Rooms.Server.Events;

namespace Ludo.Rooms.Server;

/// <summary>
/// One room on the server: members in joining order, the master client, the networked objects
/// in creation order. Actor numbers count up from 1 and are never given twice, so an actor
/// number that is not a member any more is a member who left.
/// </summary>
internal sealed class ServerRoom
{
    private readonly List<ServerObject> objects = [];

    /// <summary>The scene objects messages have named so far, each made once (they are never created on the server).</summary>
    private readonly Dictionary<int, ServerObject> sceneObjects = [];
    private int nextActor = 1;

    public ServerRoom(string name, string gameVersion, RoomOptions options, int memberLimit)
    {
        Name = name;
        GameVersion = gameVersion;
        MaxPlayers = options.MaxPlayers < 1 || options.MaxPlayers > memberLimit ? memberLimit : options.MaxPlayers;
        IsOpen = options.IsOpen;
        IsVisible = options.IsVisible;
        KeepObjectsOfLeavers = options.KeepObjectsOfLeavers;
    }

    public string Name { get; }

    public string GameVersion { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; set; }

    public bool IsVisible { get; set; }

    public bool KeepObjectsOfLeavers { get; }

    public List<ServerMember> Members { get; } = [];

    public int MasterActor { get; set; }

    public IReadOnlyList<ServerObject> Objects => objects;

    public bool IsEmpty => Members.Count == 0;

    public bool IsListed => IsOpen && IsVisible && JoinRefusal() is null;

    /// <summary>Why a newcomer cannot join, or null when it can.</summary>
    public string? JoinRefusal()
    {
        if (!IsOpen)
        {
            return "room is closed";
        }

        if (Members.Count >= MaxPlayers)
        {
            return "room is full";
        }

        return nextActor > ViewIds.MaxActor ? "room has used up its actor numbers" : null;
    }

    public ServerMember? Member(int actor)
    {
        foreach (var member in Members)
        {
            if (member.Actor == actor)
            {
                return member;
            }
        }

        return null;
    }

    /// <summary>Whether anyone but <paramref name="actor"/> is in the room to hear what it sends.</summary>
    public bool HasMemberBesides(int actor) => Members.Count > 1 || (Members.Count == 1 && Members[0].Actor != actor);

    public bool HasLeft(int actor) => actor > 0 && actor < nextActor && Member(actor) is null;

    /// <summary>The object by view id; scene ids always resolve, to a room object.</summary>
    public ServerObject? Find(int viewId)
    {
        if (FindCreated(viewId) is { } created)
        {
            return created;
        }

        if (!ViewIds.IsScene(viewId))
        {
            return null;
        }

        if (!sceneObjects.TryGetValue(viewId, out var scene))
        {
            scene = ServerObject.Scene(viewId);
            sceneObjects.Add(viewId, scene);
        }

        return scene;
    }

    /// <summary>The object a member created with <paramref name="viewId"/>, or null.</summary>
    public ServerObject? FindCreated(int viewId)
    {
        foreach (var obj in objects)
        {
            if (obj.ViewId == viewId)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>How many of the room's objects <paramref name="actor"/> created.</summary>
    public int CreatedBy(int actor)
    {
        var count = 0;
        foreach (var obj in objects)
        {
            if (obj.Creator == actor)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The actor that controls <paramref name="obj"/>: its owner while present, the master for room objects, else 0.</summary>
    public int ControllerOf(ServerObject obj)
    {
        if (obj.Owner == 0)
        {
            return MasterActor;
        }

        return Member(obj.Owner) is null ? 0 : obj.Owner;
    }

    public void AddObject(ServerObject obj) => objects.Add(obj);

    /// <summary>Removes the objects owned by <paramref name="actor"/> and returns their view ids.</summary>
    public int[] RemoveObjectsOf(int actor)
    {
        var removed = objects.Where(o => o.Owner == actor).Select(o => o.ViewId).ToArray();
        objects.RemoveAll(o => o.Owner == actor);
        return removed;
    }

    public void Join(ServerConnection connection, Outbox outbox)
    {
        var member = new ServerMember(nextActor++, connection);
        Members.Add(member);
        if (MasterActor == 0)
        {
            MasterActor = member.Actor;
        }

        connection.Room = this;
        connection.Member = member;
        outbox.To(member, Snapshot(member.Actor));
        outbox.ToRoom(this, new MemberEnteredEvent(member.ToRecord()), member.Actor);
    }

    /// <summary>
    /// Takes <paramref name="member"/> out. The new master is announced before the departure,
    /// so that the member who takes over already knows it is master when it hears who left
    /// (it takes over the leaver's seat).
    /// </summary>
    public void Leave(ServerMember member, Outbox outbox)
    {
        Members.Remove(member);
        member.Connection.Room = null;
        member.Connection.Member = null;
        if (IsEmpty)
        {
            return;
        }

        if (member.Actor == MasterActor)
        {
            MasterActor = NextMaster();
            outbox.ToRoom(this, new MasterSwitchedEvent(MasterActor));
        }

        if (!KeepObjectsOfLeavers)
        {
            var removed = RemoveObjectsOf(member.Actor);
            if (removed.Length > 0)
            {
                outbox.ToRoom(this, new ObjectsDestroyedEvent(removed));
            }
        }

        outbox.ToRoom(this, new MemberLeftEvent(member.Actor));
    }

    /// <summary>Who is master once the master goes: the lowest actor whose line is up, else the lowest of those away.</summary>
    public int NextMaster()
        => Members.Where(m => !m.IsAway).Select(m => m.Actor).DefaultIfEmpty(Members.Min(m => m.Actor)).Min();

    public JoinedRoomEvent Snapshot(int actor) => new(
        Name,
        MaxPlayers,
        IsOpen,
        IsVisible,
        actor,
        MasterActor,
        [.. Members.Select(m => m.ToRecord())],
        [.. objects.Select(o => o.ToRecord())]);
}
