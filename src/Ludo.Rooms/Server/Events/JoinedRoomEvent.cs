namespace Ludo.Rooms.Server.Events;

/// <summary>
/// This connection is now a member of a room. Carries the room as it stands: every member
/// (this one included) and every existing object, but none of the messages sent before.
/// </summary>
public sealed record JoinedRoomEvent(
    string RoomName,
    int MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    int YourActor,
    int MasterActor,
    MemberRecord[] Members,
    ObjectRecord[] Objects) : ServerEvent;
