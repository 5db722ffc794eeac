using Ludo.Game.Players;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Rooms;

namespace Ludo.Game.Tests.Support;

internal sealed partial class OnlineDevice
{
    /// <summary>The cover shown while a new master brings the boards back.</summary>
    public bool SyncScreenShown => Session.GameUiManager?.GameSyncScreen is { ActiveSelf: true };

    /// <summary>The notice of a lost connection is up.</summary>
    public bool ConnectionLostShown => PopupHub.IsShown(Session.GameUiManager?.ConnectionLostPanel);

    /// <summary>A cover lies over the board: the sync screen or the lost-connection notice.</summary>
    public bool IsCovered => SyncScreenShown || ConnectionLostShown;

    /// <summary>The seat that device <paramref name="index"/> created for itself, in this device's turn order (device i is actor i + 1).</summary>
    public NetworkPlayer SeatOfDevice(int index)
        => Ludo.Players.Single(p => p.NetworkView.NetworkObject is { IsRoomObject: false } obj && obj.CreatorActor == index + 1);

    /// <summary>The rule events this device handled, with the turn position each names.</summary>
    public List<(RuleEvent Event, int Position)> RuleEvents(int skip = 0)
        => [.. Messages.Skip(skip).Where(m => m.Method == "specialEventOccured" && m.Args is [int, int]).Select(m => ((RuleEvent)(int)m.Args[0]!, (int)m.Args[1]!))];

    /// <summary>The seats asked to roll after the first <paramref name="skip"/> messages, with the last value each was shown.</summary>
    public List<(Seat Seat, int LastValue)> RollRequests(int skip = 0)
        => [.. Messages.Skip(skip).Where(m => m.Method == "RPCmakeARoll").Select(m => (SeatByView(m.ViewId), (int)m.Args[0]!))];

    /// <summary>Messages of <paramref name="method"/> on the seat object <paramref name="seat"/>, after the first <paramref name="skip"/>.</summary>
    public List<RpcMessage> On(NetworkPlayer seat, string method, int skip = 0)
        => [.. Messages.Skip(skip).Where(m => m.Method == method && m.ViewId == seat.NetworkView.ViewId)];

    private Seat SeatByView(int viewId) => Ludo.Players.Single(p => p.NetworkView.ViewId == viewId).Seat;
}
