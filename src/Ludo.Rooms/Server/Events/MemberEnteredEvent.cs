namespace Ludo.Rooms.Server.Events;

/// <summary>Another member joined the room.</summary>
public sealed record MemberEnteredEvent(MemberRecord Member) : ServerEvent;
