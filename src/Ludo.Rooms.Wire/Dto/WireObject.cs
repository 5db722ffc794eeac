namespace Ludo.Rooms.Wire.Dto;

/// <summary>A networked object of a room; owner 0 is the room.</summary>
public sealed record WireObject(int ViewId, string Template, string Name, int OwnerActor, int CreatorActor);
