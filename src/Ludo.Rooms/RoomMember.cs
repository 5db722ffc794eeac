namespace Ludo.Rooms;

/// <summary>A member of the current room as this client sees it.</summary>
public sealed class RoomMember
{
    public RoomMember(int actorNumber, string nickName, IReadOnlyDictionary<string, object> properties, bool isLocal)
    {
        ActorNumber = actorNumber;
        NickName = nickName;
        Properties = properties;
        IsLocal = isLocal;
    }

    /// <summary>Number of the member in its room, from 1; 0 means "the room".</summary>
    public int ActorNumber { get; }

    public string NickName { get; internal set; }

    /// <summary>Player properties published before joining ("fullName", "social", "avatarID").</summary>
    public IReadOnlyDictionary<string, object> Properties { get; internal set; }

    public bool IsLocal { get; }

    /// <summary>The dice seed the member published (hex), kept apart from the game's properties; null when none.</summary>
    public string? DiceSeed { get; internal set; }

    /// <summary>Free slot for the game: the seat object created by this member.</summary>
    public object? TagObject { get; set; }

    public override string ToString() => $"#{ActorNumber} {NickName}";
}
