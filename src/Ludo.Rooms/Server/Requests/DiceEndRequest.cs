namespace Ludo.Rooms.Server.Requests;

/// <summary>Master only: the game is over; the server reveals its seed to every member.</summary>
public sealed record DiceEndRequest : DiceRequest;
