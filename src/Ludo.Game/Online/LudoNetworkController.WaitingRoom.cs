using Ludo.Game.App.Game;
using Ludo.Game.Players;

namespace Ludo.Game.Online;

/// <summary>
/// The waiting room of an online room: twice a second its slots follow the seat objects in the
/// scene, a newcomer in the first free slot, a leaver's slot freed.
/// </summary>
public sealed partial class LudoNetworkController
{
    /// <summary>Seconds between two refreshes of the waiting room.</summary>
    public const float WaitingRoomRefresh = 0.5f;

    private readonly List<NetworkPlayer> shownSeats = [];
    private readonly List<int> shownViewIds = [];

    /// <summary>The waiting room on the game screen's overlay.</summary>
    public MultiplayerLoadingManager? WaitingRoom { get; set; }

    /// <summary>
    /// Shows every other seat of the room in the waiting room. The seats are those of the
    /// other members still in the room and the served-name opponent, which this device may
    /// control itself; the seat of a member who has left is no longer shown, even while the
    /// room still keeps its object. The refresh goes on for the whole scene, but does nothing
    /// while the overlay is hidden.
    /// </summary>
    public void UpdatePlayers()
    {
        // Once the game has begun the overlay is hidden for good: there is nothing to refresh.
        if (WaitingRoom is not { } waiting || Session.GameUiManager?.TopPanel is { ActiveSelf: false })
        {
            return;
        }

        CollectOtherSeats();
        waiting.DisableAllPlayers();
        waiting.ManagePlayerDisconnect(shownViewIds);
        foreach (var seat in shownSeats)
        {
            waiting.ShowPlayer(seat);
        }
    }

    /// <summary>Online: the waiting room is refreshed at once and then every half second.</summary>
    private void StartWaitingRoom()
    {
        UpdatePlayers();
        InvokeRepeating(UpdatePlayers, WaitingRoomRefresh, WaitingRoomRefresh);
    }

    private void CollectOtherSeats()
    {
        shownSeats.Clear();
        shownViewIds.Clear();
        var room = service.CurrentRoom;
        var local = service.LocalMember?.ActorNumber ?? 0;
        foreach (var seatObject in Context.Scenes.FindWithTag(SeatFactory.SeatTag))
        {
            if (seatObject.GetComponent<NetworkPlayer>() is not { } seat)
            {
                continue;
            }

            var owner = seat.NetworkView.OwnerActor;
            var shown = seat.IsNamedOpponent || (owner != 0 && owner != local && room?.Member(owner) is not null);
            if (shown)
            {
                shownSeats.Add(seat);
                shownViewIds.Add(seat.NetworkView.ViewId);
            }
        }
    }
}
