namespace Ludo.Rooms.Server.Events;

/// <summary>A join by name or a room creation was refused.</summary>
public sealed record JoinFailedEvent(string Reason) : ServerEvent;
