namespace Ludo.Rooms.Server.Requests;

/// <summary>A request about the room's dice; the server's dice, never a client's, make every online face.</summary>
public abstract record DiceRequest : ClientRequest;
