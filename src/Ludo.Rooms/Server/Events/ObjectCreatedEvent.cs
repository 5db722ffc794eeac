namespace Ludo.Rooms.Server.Events;

/// <summary>Another member created a networked object.</summary>
public sealed record ObjectCreatedEvent(ObjectRecord Object) : ServerEvent;
