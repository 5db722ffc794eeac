namespace Ludo.Rooms.Server.Events;

/// <summary>A member that was away is back on a new line, within its grace.</summary>
public sealed record MemberReturnedEvent(int Actor) : ServerEvent;
