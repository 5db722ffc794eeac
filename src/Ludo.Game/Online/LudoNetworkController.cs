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
    public const string Version = "0.0.2";
    public const int MaxPlayers = 4;


    public float Timeout { get; set; } = 15f;
    public bool ForceStartingGame { get; set; }

    /// <summary>The waiting room's status line.</summary>
    public Text? StatusText { get; set; }

    /// <summary>The connection controller's networked view (fixed view id).</summary>
    public NetworkView NetworkView { get; set; } = null!;

    private IRoomService service = null!;
    private NetworkPlayer? localSeat;

    public static RoomOptions RoomOptionsFor(bool privateRoom) => new()
    {
        MaxPlayers = MaxPlayers,
        IsVisible = !privateRoom,
        IsOpen = true,
        KeepObjectsOfLeavers = true,
    };

    public override void Awake()
    {
        Session.LudoNetworkController = this;
        service = Session.Rooms;
        NetworkView = GetComponent<NetworkView>() ?? SceneObject.AddComponent<NetworkView>();
        NetworkView.BindScene(SceneViewIds.ConnectionController, SceneViewIds.ConnectionControllerName);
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

        ConnectRooms();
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
    public void ConnectRooms()
    {
        service.NickName = AsNickName(Session.Profile.DisplayName);
        var properties = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["fullName"] = Session.Profile.DisplayName,
            ["avatarID"] = Session.Profile.AvatarId,
        };
        if (!string.IsNullOrEmpty(Session.Profile.SocialId))
        {
            properties["social"] = Session.Profile.SocialId;
        }

        service.SetLocalProperties(properties);
        if (Session.Match.PlayCustomGame)
        {
            service.OfflineMode = true;
            OnJoinedLobby();
            Session.GameUiManager?.TopPanel?.SetActive(false);
            return;
        }

        Session.GameStateTracker?.StartNewGame();
        service.BackgroundTimeout = Timeout;
        service.GameVersion = Version;
        service.OfflineMode = false;
        service.Connect();
        Session.GameUiManager?.TopPanel?.SetActive(true);
        SetStatus("Connecting to Server");
    }

    /// <summary>Chooses and joins a room: the private room by name, or any open random room.</summary>
    public void OnJoinedLobby()
    {
        SetStatus("Connected to Server");
        var shell = Session.Shell;
        if (shell is { PrivateGame: true })
        {
            service.JoinOrCreateRoom(shell.RoomName, RoomOptionsFor(privateRoom: true));
            return;
        }

        service.JoinRandomRoom();
    }

    /// <summary>The seat controller whose seat object has view id <paramref name="id"/>, or null.</summary>
    public NetworkPlayer? SeatByViewId(int id)
    {
        foreach (var seat in Context.Scenes.FindWithTag(SeatFactory.SeatTag))
        {
            if (seat.GetComponent<NetworkView>() is { } view && view.ViewId == id)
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
        var shell = Session.Shell;
        var privateRoom = shell is { PrivateGame: true };
        service.CreateRoom(privateRoom ? shell!.RoomName : null, RoomOptionsFor(privateRoom: false));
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

        if (Session.Match.PlayCustomGame)
        {
            SetupCustomLayout();
        }
    }

    private void SetStatus(string status)
    {
        if (StatusText is not null)
        {
            StatusText.Content = status;
        }
    }
}
