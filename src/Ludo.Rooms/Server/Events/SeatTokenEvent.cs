namespace Ludo.Rooms.Server.Events;

/// <summary>
/// To one member only: the token that takes its seat back should its line drop, good for
/// <paramref name="GraceSeconds"/> after a drop. Each return brings a new one; the old one is
/// worth nothing from then on. It never shows in a text of this record.
/// </summary>
public sealed record SeatTokenEvent(string Token, float GraceSeconds) : ServerEvent
{
    public override string ToString() => $"{nameof(SeatTokenEvent)} {{ Token = (hidden), GraceSeconds = {GraceSeconds} }}";
}
