using Ludo.Rooms.Client;
using Ludo.Rooms.Server.Events;

namespace Ludo.Rooms.Offline;

/// <summary>
/// The room service of a device without a server: offline mode only. Switching
/// <see cref="IRoomService.OfflineMode"/> on connects at once, every join forms a one-member
/// local room at once with this member (actor 1) as master client, and a message to all
/// clients or to the master client runs before the send returns. With offline mode off there
/// is nothing to connect to: joins fail with "not connected" and everything else is logged.
/// </summary>
public sealed class OfflineRoomService : RoomClientBase
{
    public OfflineRoomService(Action<string>? log = null)
        : base(log)
    {
    }

    protected override IRoomConnection? OpenServerConnection(Action<ServerEvent> deliver, Action<string> lost) => null;
}
