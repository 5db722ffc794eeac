namespace Ludo.Rooms.Server.Events;

/// <summary>The master client left; <paramref name="MasterActor"/> is the new one.</summary>
public sealed record MasterSwitchedEvent(int MasterActor) : ServerEvent;
