namespace Ludo.Rooms.Server.Events;

/// <summary>The connection is accepted with its game version.</summary>
public sealed record ConnectedEvent : ServerEvent;
