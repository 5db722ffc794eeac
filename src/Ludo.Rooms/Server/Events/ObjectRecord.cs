namespace Ludo.Rooms.Server.Events;

/// <summary>A networked object as the server keeps it; owner 0 is the room.</summary>
public sealed record ObjectRecord(int ViewId, string Template, string Name, int OwnerActor, int CreatorActor);
