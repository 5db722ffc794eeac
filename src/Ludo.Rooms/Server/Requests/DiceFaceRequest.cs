namespace Ludo.Rooms.Server.Requests;

/// <summary>The controller of the seat object <paramref name="ViewId"/> asks for the face its granted roll shows.</summary>
public sealed record DiceFaceRequest(int ViewId) : DiceRequest;
