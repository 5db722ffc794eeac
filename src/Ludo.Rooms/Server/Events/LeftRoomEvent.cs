namespace Ludo.Rooms.Server.Events;

/// <summary>Answer to a leave request: this connection is in no room now.</summary>
public sealed record LeftRoomEvent : ServerEvent;
