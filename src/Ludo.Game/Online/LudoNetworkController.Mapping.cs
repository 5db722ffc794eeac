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
    /// <summary>Messages every member may send to the master client, not only the controller of their object (from the roles of <see cref="RoomMessages"/>).</summary>
    public static IReadOnlyList<string> MessagesFromAnyMember { get; }
        = [.. RoomMessages.Roles.Roles.Where(r => r.Value == MessageRole.AnyMemberToMaster).Select(r => r.Key)];

    /// <summary>Any member: the start control. With fewer than two members only a toast says why nothing happens.</summary>
    public void ForceStartGame()
    {
        if ((service.CurrentRoom?.PlayerCount ?? 0) < 2)
        {
            Session.Log.Write("Too Few Players");
            Toast.Show(Session, "Needs One More Player To Start");
            return;
        }

        NetworkView.Send(RoomMessages.ForceStartGame, RpcTarget.MasterClient, AsNickName(Session.Profile.DisplayName));
    }

    /// <summary>Master: the first start request closes the room and maps the seats a second later; later ones are ignored.</summary>
    public void OnForceStartGame(string starterName)
    {
        if (ForceStartingGame)
        {
            Session.Log.Write($"Start asked by {starterName} ignored: the game is already starting");
            return;
        }

        ForceStartingGame = true;
        Invoke(DelayedPlayerMapping, 1f);
        Toast.Show(Session, "Starting Game ...");
        service.SetRoomFlags(isOpen: false, isVisible: false);
        NetworkView.Send(RoomMessages.ShowToast, RpcTarget.All, starterName);
    }

    /// <summary>Every client: who started the game.</summary>
    public void OnShowToast(string name) => Toast.Show(Session, name + " started the game ");

    /// <summary>Master: every seat object, in scene order, becomes a turn position; the others get the order, then the board is prepared.</summary>
    public void DelayedPlayerMapping()
    {
        if (Session.TurnEngine is not { } engine)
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
            if (seatObject.GetComponent<NetworkPlayer>() is not { } seat || engine.Players.Contains(seat))
            {
                continue;
            }

            if (engine.Players.Count == engine.PlayerOrderByViewId.Length)
            {
                Session.Log.Write($"{seatObject.Name} #{seat.NetworkView.ViewId} left out: every seat is taken");
                continue;
            }

            engine.PlayerOrderByViewId[engine.Players.Count] = seat.NetworkView.ViewId;
            engine.Players.Add(seat);
        }

        ShareNamedOpponent();
        NetworkView.Send(RoomMessages.SetPlayerOrder, RpcTarget.Others, engine.PlayerOrderByViewId.ToArray());

        // Online faces come from the room server, committed to before the first roll.
        if (Session.Match.IsOnline && !service.OfflineMode)
        {
            service.Dice?.Start();
        }

        engine.PrepareGame();
        Session.GameUiManager?.TopPanel?.SetActive(false);
    }

    /// <summary>Other clients: the master's turn order, by view id (0 for none); a seat this device does not have is left out.</summary>
    public void SetPlayerOrder(int[] ids)
    {
        if (Session.TurnEngine is not { } engine)
        {
            Session.Log.Write("No turn engine in the scene: the turn order is not kept");
            return;
        }

        engine.PlayerOrderByViewId = [.. ids];
        foreach (var id in ids.Where(id => id != 0))
        {
            if (SeatByViewId(id) is { } seat)
            {
                engine.Players.Add(seat);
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
        NetworkView.On(RoomMessages.ForceStartGame, m =>
        {
            if (NetworkView.Args.Read(m, out string starter) && Check(m, service.IsMasterClient, "this client is not the master") && IsName(m, starter))
            {
                OnForceStartGame(starter);
            }
        });
        NetworkView.On(RoomMessages.ShowToast, m =>
        {
            if (NetworkView.Args.Read(m, out string starter) && FromMaster(m) && IsName(m, starter))
            {
                OnShowToast(starter);
            }
        });
        NetworkView.On(RoomMessages.SetPlayerOrder, m =>
        {
            if (NetworkView.Args.Read(m, out int[] ids) && FromMaster(m)
                && Check(m, ids.Length == 4, $"{ids.Length} entries, not 4")
                && Check(m, ids.Where(id => id != 0).Distinct().Count() == ids.Count(id => id != 0), "a seat named twice")
                && Check(m, Session.TurnEngine is not { Players.Count: > 0 }, "the turn order is already set"))
            {
                SetPlayerOrder(ids);
            }
        });
        NetworkView.On(RoomMessages.NamedOpponent, m =>
        {
            if (NetworkView.Args.Read(m, out int viewId, out int avatarId, out string name) && FromMaster(m) && IsName(m, name)
                && Check(m, name.Length > 0 && !name.Any(char.IsControl), "not a name to show")
                && Check(m, avatarId >= 0 && avatarId < AvatarManager.Avatars.Length, $"avatar {avatarId}")
                && Check(m, Session.TurnEngine is not { Players.Count: > 0 }, "the turn order is already set"))
            {
                OnNamedOpponent(viewId, avatarId, name);
            }
        });
    }

    private bool Check(RpcMessage m, bool ok, string reason) => ok || NetworkView.Args.Refuse(m, reason);

    /// <summary>The player's name as the room carries it: no longer than a nickname may be.</summary>
    private static string AsNickName(string name) => name.Length <= RoomLimits.NickNameLength ? name : name[..RoomLimits.NickNameLength];

    /// <summary>A display name fits a nickname's cap; a longer one is refused rather than shown.</summary>
    private bool IsName(RpcMessage m, string name) => Check(m, name.Length <= RoomLimits.NickNameLength, $"a name of {name.Length} characters");

    private bool FromMaster(RpcMessage m) => Check(m, NetworkView.SentByController(m), "not sent by the master client");
}
