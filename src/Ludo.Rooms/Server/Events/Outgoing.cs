namespace Ludo.Rooms.Server.Events;

/// <summary>One event for one connection.</summary>
public sealed record Outgoing(string ConnectionId, ServerEvent Event);
