namespace Ludo.Server.Cluster;

/// <summary>
/// What a room's step means for the node that asked: whether the connection was a member of
/// the room before the step (false: the room does not know it, as after a node that held the
/// room stopped) and the room it is in after it. The step's events are already on their way:
/// each node got its own before the step ended.
/// </summary>
[GenerateSerializer]
[Immutable]
[Alias("ludo.room-step")]
public sealed record RoomStep([property: Id(0)] bool WasKnown, [property: Id(1)] string? RoomName)
{
    public static readonly RoomStep Unknown = new(false, null);
}
