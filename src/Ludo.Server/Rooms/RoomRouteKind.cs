namespace Ludo.Server.Rooms;

internal enum RoomRouteKind
{
    /// <summary>A member's request, to its room.</summary>
    Member,

    /// <summary>Into the room of a known name: a join or a named creation.</summary>
    Enter,

    /// <summary>Into a room the version's matchmaker picks.</summary>
    Random,

    /// <summary>Into a new room of a name the node makes up.</summary>
    CreateUnnamed,

    /// <summary>Back into the room a seat token belongs to.</summary>
    Reclaim,
}
