namespace Ludo.Rooms.Server.Requests;

/// <summary>Join the room of exactly this name, or create it with these options.</summary>
public sealed record JoinOrCreateRoomRequest(string Name, RoomOptions Options) : ClientRequest;
