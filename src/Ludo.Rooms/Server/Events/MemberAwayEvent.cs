namespace Ludo.Rooms.Server.Events;

/// <summary>A member's line dropped: its record and seat wait <paramref name="GraceSeconds"/> for it to come back, then it leaves.</summary>
public sealed record MemberAwayEvent(int Actor, float GraceSeconds) : ServerEvent;
