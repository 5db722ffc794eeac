using Ludo.Rooms.Server.Requests;

namespace Ludo.Server.Cluster;

/// <summary>
/// A client's request on its way to its room. Within one node it is handed over as it is; to
/// another node it travels as the hub call that carries it (<see cref="RoomRequestConverter"/>).
/// </summary>
[Immutable]
public sealed class RoomRequest(ClientRequest request)
{
    public ClientRequest Request { get; } = request ?? throw new ArgumentNullException(nameof(request));
}
