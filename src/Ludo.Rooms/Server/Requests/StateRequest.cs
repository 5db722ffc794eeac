namespace Ludo.Rooms.Server.Requests;

/// <summary>Observed state of an object the sender controls, for every other member.</summary>
public sealed record StateRequest(int ViewId, object?[] Values) : ClientRequest;
