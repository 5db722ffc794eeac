namespace Ludo.Rooms.Server.Requests;

/// <summary>Master only: remove every object owned by <paramref name="Actor"/>.</summary>
public sealed record DestroyObjectsOfRequest(int Actor) : ClientRequest;
