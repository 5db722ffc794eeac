namespace Ludo.Rooms;

/// <summary>
/// A networked object of the room: every member holds a copy. Owner 0 means a room object,
/// controlled by the master client.
/// </summary>
public sealed class NetworkObject
{
    public NetworkObject(int viewId, string template, string name, int ownerActor, int creatorActor)
    {
        ViewId = viewId;
        Template = template;
        Name = name;
        OwnerActor = ownerActor;
        CreatorActor = creatorActor;
    }

    public int ViewId { get; }

    public string Template { get; }

    /// <summary>The local object name ("NetworkPlayer", "NetworkPlayer_Bot", "player").</summary>
    public string Name { get; }

    public int OwnerActor { get; internal set; }

    public int CreatorActor { get; }

    public bool IsRoomObject => OwnerActor == 0;

    public override string ToString() => $"{Name}#{ViewId} owner {OwnerActor}";
}
