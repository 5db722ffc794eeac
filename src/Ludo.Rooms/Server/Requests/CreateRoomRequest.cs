namespace Ludo.Rooms.Server.Requests;

/// <summary>Create a room; a null or empty name lets the server choose one.</summary>
public sealed record CreateRoomRequest(string? Name, RoomOptions Options) : ClientRequest;
