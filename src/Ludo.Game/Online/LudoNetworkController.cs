using Ludo.Engine.Diagnostics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Game;
using Ludo.Game.App.Shell;
using Ludo.Game.Players;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;
using Ludo.Rooms;

namespace Ludo.Game.Online;

/// <summary>
/// The game scene's gateway to the room service: publishes the player's identity, enters a room
/// (offline, the local room at once), creates the player's seat object and hands over to seat
/// assignment.
/// </summary>
public sealed partial class LudoNetworkController : GameComponent
{
    public const string VERSION = "0.0.2";
    public const int maxPlayer = 4;


    public float timeout = 15f;
    public bool ForcestartingGame;

    /// <summary>The waiting room's status line.</summary>
    public Text? statusText;

    /// <summary>The connection controller's networked view (fixed view id).</summary>
    public NetworkView networkView = null!;

    private IRoomService service = null!;
    private NetworkPlayer? localSeat;

    public static RoomOptions RoomOptionsFor(bool privateRoom) => new()
    {
        MaxPlayers = maxPlayer,
        IsVisible = !privateRoom,
        IsOpen = true,
        KeepObjectsOfLeavers = true,
    };

    public override void Awake()
    {
        Session.LudoNetworkController = this;
        service = Session.Rooms;
        networkView = GetComponent<NetworkView>() ?? SceneObject.AddComponent<NetworkView>();
        networkView.BindScene(SceneViewIds.LudoNetworkController, nameof(LudoNetworkController));
        RegisterHandlers();
        service.Connected += OnConnectedToMaster;
        service.JoinedRoom += OnJoinedRoom;
        service.JoinRandomFailed += OnJoinRandomFailed;
    }

    public override void Start()
    {
        if (service.InRoom)
        {
            service.LeaveRoom();
        }

        connect_rooms();
    }

    public override void OnDestroy()
    {
        service.Connected -= OnConnectedToMaster;
        service.JoinedRoom -= OnJoinedRoom;
        service.JoinRandomFailed -= OnJoinRandomFailed;
        if (ReferenceEquals(Session.LudoNetworkController, this))
        {
            Session.LudoNetworkController = null;
        }
    }

    /// <summary>Publishes the player's identity and enters the room layer: offline at once, online by connecting.</summary>
    public void connect_rooms()
    {
        service.NickName = Session.Profile.displayName;
        var properties = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["fullName"] = Session.Profile.displayName,
            ["avatarID"] = Session.Profile.avatarID,
        };
        if (!string.IsNullOrEmpty(Session.Profile.socialID))
        {
            properties["social"] = Session.Profile.socialID;
        }

        service.SetLocalProperties(properties);
        if (Session.Match.playCustomGame)
        {
            service.OfflineMode = true;
            OnJoinedLobby();
            Session.GameUiManager?.TopPanel?.SetActive(false);
            return;
        }

        Session.GameStateTracker?.StartNewGame();
        service.BackgroundTimeout = timeout;
        service.GameVersion = VERSION;
        service.OfflineMode = false;
        service.Connect();
        Session.GameUiManager?.TopPanel?.SetActive(true);
        SetStatus("Connecting to Server");
    }

    /// <summary>Chooses and joins a room: the private room by name, or any open random room.</summary>
    public void OnJoinedLobby()
    {
        SetStatus("Connected to Server");
        var shell = Session.NonDestruct;
        if (shell is { privateGame: true })
        {
            service.JoinOrCreateRoom(shell.roomname, RoomOptionsFor(privateRoom: true));
            return;
        }

        service.JoinRandomRoom();
    }

    /// <summary>The seat controller whose seat object has view id <paramref name="id"/>, or null.</summary>
    public NetworkPlayer? getNetworkPlayerByViewID(int id)
    {
        foreach (var seat in Context.Scenes.FindWithTag(SeatFactory.SeatTag))
        {
            if (seat.GetComponent<NetworkView>() is { } view && view.viewID == id)
            {
                return seat.GetComponent<NetworkPlayer>();
            }
        }

        return null;
    }

    private void OnConnectedToMaster()
    {
        // Offline mode connects as it is switched on; the offline path chooses its room itself.
        if (!service.OfflineMode)
        {
            OnJoinedLobby();
        }
    }

    private void OnJoinRandomFailed(string reason)
    {
        Session.Log.Write($"No random room ({reason}): creating one");
        var shell = Session.NonDestruct;
        var privateRoom = shell is { privateGame: true };
        service.CreateRoom(privateRoom ? shell!.roomname : null, RoomOptionsFor(privateRoom: false));
    }

    private void OnJoinedRoom()
    {
        SetStatus(service.CurrentRoom?.Name ?? string.Empty);
        var obj = service.Instantiate(SeatFactory.Template, SeatFactory.Template, roomObject: false);
        localSeat = Session.RoomMessageRouter?.Find(obj.ViewId)?.GetComponent<NetworkPlayer>();
        if (localSeat is null)
        {
            Session.Log.Write("The player's seat object could not be created");
        }

        if (Session.Match.playCustomGame)
        {
            SetupCustomLayout();
        }
    }

    private void SetStatus(string status)
    {
        if (statusText is not null)
        {
            statusText.Content = status;
        }
    }
}
