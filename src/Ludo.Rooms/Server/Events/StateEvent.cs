namespace Ludo.Rooms.Server.Events;

/// <summary>Observed state of an object, from its controller.</summary>
public sealed record StateEvent(int ViewId, int SenderActor, object?[] Values) : ServerEvent;
