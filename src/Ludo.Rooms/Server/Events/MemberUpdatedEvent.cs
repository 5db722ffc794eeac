namespace Ludo.Rooms.Server.Events;

/// <summary>Another member changed its nickname or properties while in the room.</summary>
public sealed record MemberUpdatedEvent(MemberRecord Member) : ServerEvent;
