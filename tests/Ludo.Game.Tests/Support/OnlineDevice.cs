using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Engine.Scenes;
using Ludo.Game.App.Game;
using Ludo.Game.App.Shell;
using Ludo.Game.Online;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;
using Ludo.Rooms;
using Ludo.Rooms.Loopback;

namespace Ludo.Game.Tests.Support;

/// <summary>
/// One device at an online table: an engine context and a session of its own, a loopback room
/// client, the persistent shell, and the real game scene on the online path (connect, join the
/// private room by name, create its own seat). It keeps the room messages it handled, its room
/// notifications and its log lines.
/// </summary>
internal sealed partial class OnlineDevice
{
    public OnlineDevice(LoopbackNetwork network, int index, int seed, string roomName)
    {
        Index = index;
        Name = index switch
        {
            0 => "Asha",
            1 => "Bruno",
            2 => "Chiara",
            _ => "Dmitri",
        };
        var log = new Log();
        log.LineWritten += LogLines.Add;
        Context = new EngineContext(seed, log: log);
        Room = network.CreateClient();
        Notes = new RoomNotes(Room);
        Room.RpcReceived += Messages.Add;
        Session = new GameSession(Context, rooms: Room);
        Session.Profile.DisplayName = Name;
        Match.IsOnline = true;
        Match.PlayCustomGame = false;

        var shell = new SceneObject(Context, "Shell");
        var nonDestruct = shell.AddComponent<AppShell>();
        nonDestruct.Enabled = false;
        nonDestruct.PrivateGame = true;
        nonDestruct.RoomName = roomName;
        shell.AddComponent<GameStateTracker>();
        shell.AddComponent<AudioManager>();
        SceneManager.DontDestroyOnLoad(shell);
        Context.Scenes.Register(GameScene.Index, "Game", () => GameScene.Build(Session));
    }

    /// <summary>Position at the table: devices join in this order, so device i is actor i + 1.</summary>
    public int Index { get; }

    /// <summary>The player's display name, published as the member's nickname.</summary>
    public string Name { get; }

    public EngineContext Context { get; }

    public GameSession Session { get; }

    public LoopbackRoomClient Room { get; }

    public RoomNotes Notes { get; }

    /// <summary>Every room message this device handled, its own messages to all included, in order.</summary>
    public List<RpcMessage> Messages { get; } = [];

    public List<string> LogLines { get; } = [];

    public MatchSettings Match => Session.Match;

    public PlayerProfile Profile => Session.Profile;

    public TurnEngine Ludo => Session.TurnEngine ?? throw new InvalidOperationException($"{Name} has no turn engine");

    public LudoNetworkController Controller => Session.LudoNetworkController ?? throw new InvalidOperationException($"{Name} has no connection controller");

    public GameUiManager Ui => Session.GameUiManager ?? throw new InvalidOperationException($"{Name} has no game screen");

    /// <summary>Loads the game scene; the connection controller enters the room as the scene starts.</summary>
    public void OpenGame() => Context.Scenes.LoadScene(GameScene.Index);

    public void Tick(float step) => Context.Tick(step);

    public override string ToString() => $"{Name} (device {Index})";
}
