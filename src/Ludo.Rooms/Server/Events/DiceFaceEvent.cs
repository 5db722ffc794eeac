namespace Ludo.Rooms.Server.Events;

/// <summary>Roll <paramref name="Number"/> showed <paramref name="Face"/>, for the seat object <paramref name="ViewId"/>; every member hears it.</summary>
public sealed record DiceFaceEvent(int ViewId, int Number, int Face) : DiceEvent;
