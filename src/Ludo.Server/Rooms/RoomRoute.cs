using Ludo.Rooms.Server.Requests;
using Ludo.Server.Cluster;

namespace Ludo.Server.Rooms;

/// <summary>
/// Where the worker sends a request that its own core does not answer: a room, or the way to
/// one. <paramref name="Grain"/> is the room's grain when the line already holds it.
/// </summary>
internal sealed record RoomRoute(RoomRouteKind Kind, string GameVersion, ClientRequest Request, string? RoomKey, RoomTicket? Ticket, IRoomGrain? Grain = null);
