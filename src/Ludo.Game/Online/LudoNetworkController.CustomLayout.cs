/*
 * Sets up a custom game in two steps. SetupCustomLayout creates the extra seat objects and gathers
 * them in customSeats, then schedules DelayedPlayerMappingCustom. That method puts the local seat
 * first, gives each seat its colour and role from Session.Match, and lets the turn engine prepare
 * the game.
 */
using Ludo.Engine.Diagnostics;
using Ludo.Game.App.Game;
using Ludo.Game.Players;
using Ludo.Game.Rules;

namespace Ludo.Game.Online;

public sealed partial class LudoNetworkController
{
    private readonly List<NetworkPlayer> customSeats = [];

    /// <summary>Offline: three more seat objects beside the player's own; the lobby's layout is applied 0.1 s later.</summary>
    public void SetupCustomLayout()
    {
        customSeats.Clear();
        for (var i = 0; i < 3; i++)
        {
            var obj = service.Instantiate(SeatFactory.Template, "NetworkPlayer_Bot", roomObject: true);
            // An object the router cannot resolve to a NetworkPlayer is skipped, so fewer than
            // three may be kept.
            if (Session.RoomMessageRouter?.Find(obj.ViewId)?.GetComponent<NetworkPlayer>() is { } seat)
            {
                customSeats.Add(seat);
            }
        }

        Invoke(DelayedPlayerMappingCustom, 0.1f);
    }

    /// <summary>Layout slot i plays seat (i + rotateBoard) mod 4: human, computer or empty; then the board is prepared.</summary>
    public void DelayedPlayerMappingCustom()
    {
        if (Session.TurnEngine is not { } engine)
        {
            Session.Log.Write("No turn engine in the scene: the game cannot start");
            return;
        }

        var seats = new List<NetworkPlayer>();
        // Without a local seat the first extra seat moves up to layout slot 0.
        if (localSeat is not null)
        {
            seats.Add(localSeat);
        }

        seats.AddRange(customSeats);
        engine.Players.Clear();
        for (var i = 0; i < seats.Count; i++)
        {
            var seat = seats[i];
            engine.Players.Add(seat);
            // The second modulo keeps a negative turn in range: i = 0 with BoardTurn -1 gives -1,
            // then 3.
            seat.Seat = (Seat)((((i + Session.Match.BoardTurn) % 4) + 4) % 4);
            // Codes other than 2 and 0 leave the seat unchanged.
            switch (Session.Match.LayoutCode(i))
            {
                case 2:
                    seat.IsComputer = true;
                    seat.PlayerName = "Bot " + GameManager.Colours[(int)seat.Seat];
                    break;
                case 0:
                    seat.Disabled = true;
                    break;
            }
        }

        engine.PrepareGame();
    }
}
