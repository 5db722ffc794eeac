namespace Ludo.Rooms.Server.Events;

/// <summary>What the server says about the room's dice.</summary>
public abstract record DiceEvent : ServerEvent;
