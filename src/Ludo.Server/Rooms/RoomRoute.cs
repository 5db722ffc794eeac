using Ludo.Rooms.Server.Requests;
using Ludo.Server.Cluster;

namespace Ludo.Server.Rooms;

/// <summary>Where the worker sends a request that its own core does not answer: a room, or the way to one.</summary>
internal sealed record RoomRoute(RoomRouteKind Kind, string GameVersion, ClientRequest Request, string? RoomKey, RoomTicket? Ticket);
