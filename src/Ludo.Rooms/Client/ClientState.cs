using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Client;

/// <summary>What one client knows: its line to the server, its room, the objects it sees and the joins and leaves still unanswered.</summary>
internal sealed class ClientState
{
    public IRoomConnection? Connection { get; set; }

    public ClientRoom? Room { get; set; }

    public Dictionary<int, NetworkObject> Objects { get; } = [];

    /// <summary>Objects of the scene itself; they stay across rooms.</summary>
    public Dictionary<int, NetworkObject> SceneObjects { get; } = [];

    public int JoinsPending { get; set; }

    public int LeavesPending { get; set; }

    /// <summary>Room events count only while this client is in the room they come from.</summary>
    public bool TakesRoomEvents => Room is not null && LeavesPending == 0;

    /// <summary>The line dropped and a new one is taking the seat back: nothing of the game goes out meanwhile.</summary>
    public bool LineDown { get; set; }

    public void Send(ClientRequest request)
    {
        if (!LineDown)
        {
            Connection?.Send(request);
        }
    }

    /// <summary>Whether this client controls <paramref name="obj"/>: its owner, or the master for room objects.</summary>
    public bool Controls(NetworkObject obj)
        => Room is { } room && (obj.OwnerActor == room.Local.ActorNumber || (obj.IsRoomObject && room.IsMaster));

    /// <summary>Objects of the room (not of the scene) that <paramref name="actor"/> created.</summary>
    public int CreatedBy(int actor) => Objects.Values.Count(o => o.CreatorActor == actor && !ViewIds.IsScene(o.ViewId));

    /// <summary>Objects of the room, the scene's own left out.</summary>
    public int RoomObjectCount => Objects.Count - SceneObjects.Count;

    public void ResetRoom()
    {
        Room = null;
        Objects.Clear();
        foreach (var (id, obj) in SceneObjects)
        {
            Objects[id] = obj;
        }
    }
}
