namespace Ludo.Rooms.Server.Requests;

/// <summary>Leave the current room; always answered with a left-room event.</summary>
public sealed record LeaveRoomRequest : ClientRequest;
