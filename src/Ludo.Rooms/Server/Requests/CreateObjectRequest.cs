namespace Ludo.Rooms.Server.Requests;

/// <summary>
/// A networked object the sender has already made locally, numbered from its own block of
/// view ids. Room objects (owner 0) are the master's to create.
/// </summary>
public sealed record CreateObjectRequest(int ViewId, string Template, string Name, bool RoomObject) : ClientRequest;
