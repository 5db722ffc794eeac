using Ludo.Engine.Diagnostics;
using Ludo.Game.Players;
using Ludo.Game.Profile;
using Ludo.Rooms;

namespace Ludo.Game.Online;

/// <summary>
/// An online room of humans: any member asks to start once two are in; the master client takes
/// the first request, closes the room, puts every seat object into one turn order, tells the
/// others and prepares the board.
/// </summary>
public sealed partial class LudoNetworkController
{
    /// <summary>Messages every member may send to the master client, not only the controller of their object; a room server opens these.</summary>
    public static IReadOnlyList<string> MessagesFromAnyMember { get; } = [nameof(RpcforceStartGame)];

    /// <summary>Any member: the start control. With fewer than two members only a toast says why nothing happens.</summary>
    public void forceStartGame()
    {
        if ((service.CurrentRoom?.PlayerCount ?? 0) < 2)
        {
            Session.Log.Write("Too Few Players");
            _androidToast.showToastMessage(Session, "Needs One More Player To Start");
            return;
        }

        networkView.RPC(nameof(RpcforceStartGame), RpcTarget.MasterClient, Session.Profile.displayName);
    }

    /// <summary>Master: the first start request closes the room and maps the seats a second later; later ones are ignored.</summary>
    public void RpcforceStartGame(string starterName)
    {
        if (ForcestartingGame)
        {
            Session.Log.Write($"Start asked by {starterName} ignored: the game is already starting");
            return;
        }

        ForcestartingGame = true;
        Invoke(DelayedPlayerMapping, 1f);
        _androidToast.showToastMessage(Session, "Starting Game ...");
        service.SetRoomFlags(isOpen: false, isVisible: false);
        networkView.RPC(nameof(RpcShowToast), RpcTarget.All, starterName);
    }

    /// <summary>Every client: who started the game.</summary>
    public void RpcShowToast(string name) => _androidToast.showToastMessage(Session, name + " started the game ");

    /// <summary>Master: every seat object, in scene order, becomes a turn position; the others get the order, then the board is prepared.</summary>
    public void DelayedPlayerMapping()
    {
        if (Session.LudoManager is not { } engine)
        {
            Session.Log.Write("No turn engine in the scene: the game cannot start");
            return;
        }

        // The master may have left or handed over in the second since the start was accepted.
        if (!service.IsMasterClient)
        {
            Session.Log.Write("No longer the master client: the seats are mapped by the new one");
            return;
        }

        foreach (var seatObject in Context.Scenes.FindWithTag(SeatFactory.SeatTag).ToList())
        {
            if (seatObject.GetComponent<NetworkPlayer>() is not { } seat || engine.players.Contains(seat))
            {
                continue;
            }

            if (engine.players.Count == engine.playerOrderByID.Length)
            {
                Session.Log.Write($"{seatObject.Name} #{seat.networkView.viewID} left out: every seat is taken");
                continue;
            }

            engine.playerOrderByID[engine.players.Count] = seat.networkView.viewID;
            engine.players.Add(seat);
        }

        networkView.RPC(nameof(setPlayerOrder), RpcTarget.Others, engine.playerOrderByID.ToArray());
        engine.PrepareGame();
        Session.GameUiManager?.TopPanel?.SetActive(false);
    }

    /// <summary>Other clients: the master's turn order, by view id (0 for none); a seat this device does not have is left out.</summary>
    public void setPlayerOrder(int[] ids)
    {
        if (Session.LudoManager is not { } engine)
        {
            Session.Log.Write("No turn engine in the scene: the turn order is not kept");
            return;
        }

        engine.playerOrderByID = [.. ids];
        foreach (var id in ids.Where(id => id != 0))
        {
            if (getNetworkPlayerByViewID(id) is { } seat)
            {
                engine.players.Add(seat);
            }
            else
            {
                Session.Log.Write($"Seat #{id} is not on this device: left out of the turn order");
            }
        }

        SetStatus("Starting Game ...");
    }

    /// <summary>
    /// The start and seat messages. The start request may come from any member but is taken
    /// on the master client only; the toast and the turn order only from the master client.
    /// </summary>
    private void RegisterHandlers()
    {
        networkView.On(nameof(RpcforceStartGame), m =>
        {
            if (networkView.Args.Read(m, out string starter) && Check(m, service.IsMasterClient, "this client is not the master"))
            {
                RpcforceStartGame(starter);
            }
        });
        networkView.On(nameof(RpcShowToast), m =>
        {
            if (networkView.Args.Read(m, out string starter) && FromMaster(m))
            {
                RpcShowToast(starter);
            }
        });
        networkView.On(nameof(setPlayerOrder), m =>
        {
            if (networkView.Args.Read(m, out int[] ids) && FromMaster(m)
                && Check(m, ids.Length == 4, $"{ids.Length} entries, not 4")
                && Check(m, ids.Where(id => id != 0).Distinct().Count() == ids.Count(id => id != 0), "a seat named twice")
                && Check(m, Session.LudoManager is not { players.Count: > 0 }, "the turn order is already set"))
            {
                setPlayerOrder(ids);
            }
        });
    }

    private bool Check(RpcMessage m, bool ok, string reason) => ok || networkView.Args.Refuse(m, reason);

    private bool FromMaster(RpcMessage m) => Check(m, networkView.SentByController(m), "not sent by the master client");
}
