namespace Ludo.Rooms.Server.Events;

/// <summary>Answer to a seat reclaim that found no seat to give back (a wrong or used token, or the grace is over).</summary>
public sealed record ReclaimRefusedEvent(string Reason) : ServerEvent;
