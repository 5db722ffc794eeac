using Ludo.Rooms.Client;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Wire;

namespace Ludo.Rooms.SignalR;

/// <summary>
/// The room service of a real room server, reached over its SignalR hub; it behaves as every
/// other <see cref="IRoomService"/> does. Connect returns at once and the line opens in the
/// background; every notification is raised on the game thread from <see cref="IRoomService.Service"/>,
/// which the game calls every frame. A server that cannot be reached, or a line that drops,
/// raises Disconnected with the reason.
/// </summary>
public sealed class SignalRRoomService : RoomClientBase
{
    private readonly SignalRRoomSettings settings;
    private readonly Action<string> log;

    /// <param name="serverUrl">The server's address, "http://127.0.0.1:47800" say; the room hub is at <see cref="RoomWire.HubPath"/> under it.</param>
    /// <param name="log">Where refused calls and lost lines are reported, on the game thread.</param>
    public SignalRRoomService(string serverUrl, Action<string>? log = null, SignalRRoomSettings? settings = null)
        : base(log)
    {
        this.log = log ?? (static _ => { });
        this.settings = settings ?? new SignalRRoomSettings();
        HubUrl = HubUrlOf(serverUrl);
        if (HubUrl is null)
        {
            this.log($"Rooms: {RoomLimits.Quote(serverUrl)} is not the address of a room server");
        }
    }

    /// <summary>The room hub's address, or null when the server's address was not an http or https one.</summary>
    public Uri? HubUrl { get; }

    /// <summary>The hub under <paramref name="serverUrl"/>, or null when that is no http or https address.</summary>
    public static Uri? HubUrlOf(string? serverUrl)
    {
        if (!Uri.TryCreate(serverUrl, UriKind.Absolute, out var server) || (server.Scheme != Uri.UriSchemeHttp && server.Scheme != Uri.UriSchemeHttps))
        {
            return null;
        }

        var root = server.AbsoluteUri.EndsWith('/') ? server : new Uri(server.AbsoluteUri + "/");
        return new Uri(root, RoomWire.HubPath.TrimStart('/'));
    }

    protected override IRoomConnection? OpenServerConnection(Action<ServerEvent> deliver, Action<string> lost)
        => HubUrl is null ? null : new SignalRRoomConnection(HubUrl, settings, deliver, lost, log);
}
