using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Server;

/// <summary>
/// What a server node asks of a core when rooms live apart from the lines: the node's own core
/// keeps the connections that are in no room, and each room has a core of its own that meets a
/// connection only while it is in that room.
/// </summary>
public sealed partial class RoomCore
{
    /// <summary>Whether the connection is connected here.</summary>
    public bool Knows(string connectionId) => connectionId is not null && connections.ContainsKey(connectionId);

    /// <summary>The game version the connection connected with; null when it is not connected.</summary>
    public string? GameVersionOf(string connectionId)
        => connectionId is not null && connections.TryGetValue(connectionId, out var connection) ? connection.GameVersion : null;

    /// <summary>
    /// The connect that would bring the connection here as it is now: its game version and its
    /// profile within their caps. Null when it is not connected.
    /// </summary>
    public ConnectRequest? ConnectedAs(string connectionId)
        => connectionId is not null && connections.TryGetValue(connectionId, out var connection)
            ? new ConnectRequest(connection.GameVersion, new MemberProfile(connection.NickName, new Dictionary<string, object>(connection.Properties, StringComparer.Ordinal)))
            : null;

    /// <summary>The name of the room the connection is a member of; null when it is in none here.</summary>
    public string? RoomOf(string connectionId)
        => connectionId is not null && connections.TryGetValue(connectionId, out var connection) ? connection.Room?.Name : null;

    /// <summary>Whether a random joiner of <paramref name="gameVersion"/> may land in the room named <paramref name="name"/>.</summary>
    public bool IsListed(string gameVersion, string name) => Find(gameVersion, name) is { IsListed: true };
}
