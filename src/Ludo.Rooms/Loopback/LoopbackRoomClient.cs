using Ludo.Rooms.Client;
using Ludo.Rooms.Dice;
using Ludo.Rooms.Server.Events;

namespace Ludo.Rooms.Loopback;

/// <summary>
/// A room client on the loopback network. Notifications are raised as the network delivers
/// them, on the game thread; offline mode works as on any other client.
/// </summary>
public sealed class LoopbackRoomClient : RoomClientBase
{
    private readonly LoopbackNetwork network;

    internal LoopbackRoomClient(LoopbackNetwork network, Action<string>? log, DiceSeedSource? diceSeeds)
        : base(log, diceSeeds)
    {
        this.network = network;
    }

    /// <summary>The server's id of the current line, null before the first connect.</summary>
    public string? ConnectionId => Line?.Id;

    internal LoopbackConnection? Line { get; private set; }

    protected override IRoomConnection? OpenServerConnection(Action<ServerEvent> deliver, Action<string> lost)
    {
        Line = network.Open(deliver, lost);
        return Line;
    }
}
