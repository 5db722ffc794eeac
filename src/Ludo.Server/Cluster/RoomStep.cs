namespace Ludo.Server.Cluster;

/// <summary>
/// What a room's step means for the node that asked: whether the connection was a member of
/// the room before the step (false: the room does not know it, as after a node that held the
/// room stopped), the room it is in after it, and the calls for the node's own connections, in order.
/// </summary>
[GenerateSerializer]
[Immutable]
[Alias("ludo.room-step")]
public sealed record RoomStep(
    [property: Id(0)] bool WasKnown,
    [property: Id(1)] string? RoomName,
    [property: Id(2)] RoomCall[] Calls)
{
    public static RoomStep Unknown(RoomCall[] calls) => new(false, null, calls);
}
