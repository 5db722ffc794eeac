namespace Ludo.Server.Cluster;

/// <summary>
/// A connection coming into a room from the node that holds its line: the node to send its
/// events to, the silo that node runs in (so the room can tell when it is gone), the connect
/// that brings its profile, and the account the node verified for it.
/// </summary>
[GenerateSerializer]
[Immutable]
[Alias("ludo.room-ticket")]
public sealed record RoomTicket(
    [property: Id(0)] string ConnectionId,
    [property: Id(1)] IRoomNode Node,
    [property: Id(2)] SiloAddress Silo,
    [property: Id(3)] RoomRequest Connect,
    [property: Id(4)] string? VerifiedId);
