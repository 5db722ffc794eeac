namespace Ludo.Rooms.Server.Events;

/// <summary>
/// Answer to a seat reclaim: this connection is the member again, and the room stands as
/// <paramref name="Room"/> says (members, master, objects and their owners as they are now).
/// </summary>
public sealed record SeatReclaimedEvent(JoinedRoomEvent Room) : ServerEvent;
