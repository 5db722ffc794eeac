namespace Ludo.Rooms.Server.Requests;

/// <summary>Master only: the game starts; the server draws its secret seed and sends every member the commitment.</summary>
public sealed record DiceStartRequest : DiceRequest;
