namespace Ludo.Rooms.Server.Events;

/// <summary>The master changed whether the room takes new members and shows in random matchmaking.</summary>
public sealed record RoomFlagsChangedEvent(bool IsOpen, bool IsVisible) : ServerEvent;
