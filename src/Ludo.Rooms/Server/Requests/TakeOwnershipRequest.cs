namespace Ludo.Rooms.Server.Requests;

/// <summary>Master only: take over a room object or an object of a member who left.</summary>
public sealed record TakeOwnershipRequest(int ViewId) : ClientRequest;
