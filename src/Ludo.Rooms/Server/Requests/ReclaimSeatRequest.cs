namespace Ludo.Rooms.Server.Requests;

/// <summary>
/// A member whose line dropped comes back on a new connection with the seat token it was given:
/// it takes its member record, and with it its seat, back. The token is a secret: it never
/// shows in a text of this record.
/// </summary>
public sealed record ReclaimSeatRequest(string Token) : ClientRequest
{
    public override string ToString() => $"{nameof(ReclaimSeatRequest)} {{ Token = (hidden) }}";
}
