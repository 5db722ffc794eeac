namespace Ludo.Rooms.Server.Events;

/// <summary>No open, visible room with a free place was found (or the request was refused).</summary>
public sealed record JoinRandomFailedEvent(string Reason) : ServerEvent;
