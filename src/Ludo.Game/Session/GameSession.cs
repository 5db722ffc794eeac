using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Engine.Storage;
using Ludo.Game.App.Game;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.App.Lobby;
using Ludo.Game.App.Shell;
using Ludo.Game.Online;
using Ludo.Game.Online.PlayerNames;
using Ludo.Game.Players;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Profile.Cloud;
using Ludo.Game.Profile.Social;
using Ludo.Game.Profile.Share;
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;
using Ludo.Rooms;
using Ludo.Rooms.Offline;

namespace Ludo.Game;

/// <summary>
/// One device's game: the engine it runs in, the match it plays, the room service it plays
/// through, its dice and sound, and the components that make up its shell and scenes. Every
/// component reaches its session through the object it belongs to, so several sessions play
/// side by side in one process. The player's profile is handed in by the app.
/// </summary>
public sealed class GameSession
{
    public GameSession(EngineContext engine, PlayerProfile? profile = null, IRoomService? rooms = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine = engine;
        Profile = profile ?? new PlayerProfile(engine.Prefs);
        Rooms = rooms ?? new OfflineRoomService(engine.Log.Write);
        Dice = new DiceRoller(engine.Random);
        RateCounters = new RateCounters(engine.Prefs);
        engine.Services.Add(this);
    }

    public EngineContext Engine { get; }

    /// <summary>The match being set up or played: mode, layout, board turn, house rules, run counters.</summary>
    public MatchSettings Match { get; } = new();

    public PlayerProfile Profile { get; }

    /// <summary>The room service every game of this session plays through.</summary>
    public IRoomService Rooms { get; }

    public DiceRoller Dice { get; }

    public RateCounters RateCounters { get; }

    /// <summary>The effects player the window provides; null means silence.</summary>
    public IAudioOutput? AudioOutput { get; set; }

    /// <summary>Width over height of the screen the canvas is shown on; the window updates it.</summary>
    public float ScreenAspect { get; set; } = UiCanvas.Width / UiCanvas.Height;

    /// <summary>Which way the canvas stands, from <see cref="ScreenAspect"/>: wide in a window wider than tall.</summary>
    public CanvasOrientation Orientation => UiCanvas.OrientationFor(ScreenAspect);

    /// <summary>Whether a room server is there for the lobby's online choices.</summary>
    public bool OnlineServerReady { get; set; }

    /// <summary>Where a random room's computer opponent gets its name; null: no such service, the room waits for people.</summary>
    public IPlayerNameService? PlayerNames { get; set; }

    /// <summary>The share service result cards come from; null: no cards are asked for.</summary>
    public IShareService? ShareService { get; set; }

    public Log Log => Engine.Log;

    public PreferenceStore Prefs => Engine.Prefs;

    public IFileStore Files => Engine.Files;

    public AppShell? Shell { get; set; }

    public GameStateTracker? GameStateTracker { get; set; }

    public AudioManager? AudioManager { get; set; }

    public PopupHub? Popups { get; set; }

    public Adverts? Adverts { get; set; }

    /// <summary>The cloud account client; null until the shell has made it.</summary>
    public CloudManager? Cloud { get; set; }

    /// <summary>The cloud backend, once its server is known; null while it is not (the game then plays without the cloud).</summary>
    public ICloudBackend? CloudBackend { get; private set; }

    /// <summary>Hands over the cloud backend; the cloud client logs in through it once it has started.</summary>
    public void ConnectCloud(ICloudBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        CloudBackend = backend;
        Cloud?.BackendConnected();
    }

    /// <summary>The social-network side of the game; null until the shell has made it.</summary>
    public SocialManager? Social { get; set; }

    /// <summary>The social network's client, once its server is known; null while it is not.</summary>
    public ISocialClient? SocialClient { get; private set; }

    /// <summary>The server the social client talks to (invitation and page links are made from it); null while none is known.</summary>
    public Uri? SocialBase { get; private set; }

    /// <summary>Protected storage for the social access token; in memory unless the app hands in a sealed store.</summary>
    public ISecretStore Secrets { get; set; } = new MemorySecretStore();

    /// <summary>How pictures from the network and the data folder become sprites and PNGs again; the window hands in its own.</summary>
    public IPictureCodec Pictures { get; set; } = new PngPictureCodec();

    /// <summary>Hands over the social client of the server at <paramref name="baseAddress"/>; it starts at once if the social side is up.</summary>
    public void ConnectSocial(Uri baseAddress, ISocialClient client)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        ArgumentNullException.ThrowIfNull(client);
        SocialBase = baseAddress;
        SocialClient = client;
        Social?.ClientConnected();
    }

    public Toast? Toast { get; set; }

    public LobbyUIManager? LobbyUIManager { get; set; }

    public LobbyAnimation? LobbyAnimation { get; set; }

    public TurnEngine? TurnEngine { get; set; }

    public BoardManager? BoardManager { get; set; }

    public PendingTasks? PendingTasks { get; set; }

    public GameUiManager? GameUiManager { get; set; }

    public GameManager? GameManager { get; set; }

    public RenderPawnTrails? RenderPawnTrails { get; set; }

    public RotationManager? RotationManager { get; set; }

    public RoomMessageRouter? RoomMessageRouter { get; set; }

    public LudoNetworkController? LudoNetworkController { get; set; }

    /// <summary>The session of the context <paramref name="engine"/>.</summary>
    public static GameSession Of(EngineContext engine) => engine.Services.Get<GameSession>();

    /// <summary>The session <paramref name="obj"/> belongs to.</summary>
    public static GameSession Of(SceneObject obj) => Of(obj.Context);
}
