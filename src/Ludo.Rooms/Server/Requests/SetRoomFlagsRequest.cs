namespace Ludo.Rooms.Server.Requests;

/// <summary>Master only: whether the room takes new members and shows in random matchmaking.</summary>
public sealed record SetRoomFlagsRequest(bool IsOpen, bool IsVisible) : ClientRequest;
