namespace Ludo.Rooms.Server.Events;

/// <summary>Objects removed from the room (a leaver whose objects are not kept, or removed by the master).</summary>
public sealed record ObjectsDestroyedEvent(int[] ViewIds) : ServerEvent;
