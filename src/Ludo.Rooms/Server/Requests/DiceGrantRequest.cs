namespace Ludo.Rooms.Server.Requests;

/// <summary>Master only: the seat object <paramref name="ViewId"/> is on turn and may draw one face.</summary>
public sealed record DiceGrantRequest(int ViewId) : DiceRequest;
