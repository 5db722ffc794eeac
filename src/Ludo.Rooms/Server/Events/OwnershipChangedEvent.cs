namespace Ludo.Rooms.Server.Events;

/// <summary>An object has a new owner.</summary>
public sealed record OwnershipChangedEvent(int ViewId, int OwnerActor) : ServerEvent;
