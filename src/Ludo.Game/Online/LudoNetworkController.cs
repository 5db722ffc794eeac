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

    /// <summary>The room player properties every member publishes: its name, its social-network id (when it has one) and its avatar.</summary>
    public const string FullNameProperty = "fullName";
    public const string SocialProperty = "social";
    public const string AvatarIdProperty = "avatarID";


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
        AttachSeatReturn();
        service.Connected += OnConnectedToMaster;
        service.JoinedRoom += OnJoinedRoom;
        service.JoinRandomFailed += OnJoinRandomFailed;
        service.JoinRoomFailed += OnJoinRoomFailed;
        service.Connected += OnLineUp;
        service.Disconnected += OnDisconnected;
        service.MemberLeft += OnMemberLeft;
        service.MasterClientSwitched += OnMasterClientSwitched;
        service.ObjectDestroyed += OnObjectDestroyed;
    }

    public override void Start()
    {
        if (service.InRoom)
        {
            service.LeaveRoom();
        }

        ConnectRooms();
    }

    /// <summary>
    /// Runs what the network brought since the last frame on the game thread. Offline and on the
    /// loopback network there is never anything waiting, so a host that skips idle frames loses
    /// nothing by landing here only now and then.
    /// </summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update() => service.Service();

    public override void OnDestroy()
    {
        DetachSeatReturn();
        service.Connected -= OnLineUp;
        service.Disconnected -= OnDisconnected;
        service.MemberLeft -= OnMemberLeft;
        service.MasterClientSwitched -= OnMasterClientSwitched;
        service.ObjectDestroyed -= OnObjectDestroyed;
        service.Connected -= OnConnectedToMaster;
        service.JoinedRoom -= OnJoinedRoom;
        service.JoinRandomFailed -= OnJoinRandomFailed;
        service.JoinRoomFailed -= OnJoinRoomFailed;
        if (ReferenceEquals(Session.LudoNetworkController, this))
        {
            Session.LudoNetworkController = null;
        }

        LeaveService();
    }

    /// <summary>Publishes the player's identity and enters the room layer: offline at once, online by connecting.</summary>
    public void ConnectRooms()
    {
        service.NickName = AsNickName(Session.Profile.DisplayName);
        var properties = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            [FullNameProperty] = Session.Profile.DisplayName,
            [AvatarIdProperty] = Session.Profile.AvatarId,
        };
        if (!string.IsNullOrEmpty(Session.Profile.SocialId))
        {
            properties[SocialProperty] = Session.Profile.SocialId;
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

    /// <summary>
    /// A private room that is full or already playing (or a name the server refused): the
    /// waiting room says so, and its Leave control takes the player back to the lobby.
    /// </summary>
    private void OnJoinRoomFailed(string reason)
    {
        Session.Log.Write($"Could not join the room ({reason})");
        SetStatus(reason switch
        {
            "room is full" => "That room is full",
            "room is closed" => "That room's game has already started",
            _ => "Could not join that room",
        });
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
            return;
        }

        StartWaitingRoom();
        if (service.IsMasterClient)
        {
            WaitForNamedOpponent();
        }
    }

    /// <summary>
    /// The game scene is going: whatever room it was in, and the connection, go with it, so
    /// the next game scene starts from the beginning.
    /// </summary>
    private void LeaveService()
    {
        CancelNameFetch();
        if (service.IsConnected || service.InRoom)
        {
            service.Disconnect();
        }
    }

    private void SetStatus(string status)
    {
        Session.Log.Write("Status: " + RoomLimits.Quote(string.Concat(status.Where(c => !char.IsControl(c)))));
        if (StatusText is not null)
        {
            StatusText.Content = status;
        }
    }
}
