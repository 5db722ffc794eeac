namespace Ludo.Rooms.Server.Events;

/// <summary>A member left the room or lost its connection.</summary>
public sealed record MemberLeftEvent(int Actor) : ServerEvent;
