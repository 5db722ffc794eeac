namespace Ludo.Rooms.Server.Requests;

/// <summary>Master only: gives an object it holds back to the member that created it, once that member is back in the room.</summary>
public sealed record HandBackRequest(int ViewId) : ClientRequest;
