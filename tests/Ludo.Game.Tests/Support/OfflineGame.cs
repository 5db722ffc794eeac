using System.Numerics;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scenes;
using Ludo.Engine.Storage;
using Ludo.Game.App.Game;
using Ludo.Game.App.Shell;
using Ludo.Game.Online;
using Ludo.Game.Players;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;
using Ludo.Rooms;
using Xunit;

namespace Ludo.Game.Tests.Support;

/// <summary>
/// One offline game on the virtual clock: fresh folders and statics, a persistent shell, the real
/// game scene, scripted dice and a record of every room message and log line.
/// </summary>
internal sealed partial class OfflineGame : IDisposable
{
    private readonly string root;
    private readonly Queue<int> rolls = new();

    public OfflineGame(int[] layout, int rotateBoard = 0, int seed = 7, Action<MatchSettings>? rules = null)
    {
        root = Path.Combine(Path.GetTempPath(), "ludo-game-tests", Guid.NewGuid().ToString("N"));
        Folders = AppFolders.Under(root);
        Directory.CreateDirectory(Folders.ConfigDir);
        Log = new Log();
        Log.LineWritten += LogLines.Add;
        PrefsPath = Folders.PreferencesPath;
        Files = new AppData(Folders.DataDir, Log);
        Host = new HeadlessHost(new EngineContext(seed, new PreferenceStore(PrefsPath, Log), log: Log, files: Files));
        Session = new GameSession(Host.Context);
        Room = Session.Rooms;
        Room.RpcReceived += Messages.Add;
        Session.Dice.Source = NextRoll;
        Session.AudioOutput = Audio;

        Match.PlayCustomGame = true;
        Match.IsOnline = false;
        Match.Layout = [.. layout];
        Match.BoardTurn = rotateBoard;
        rules?.Invoke(Match);

        var shell = new SceneObject(Host.Context, "Shell");
        Shell = shell;
        shell.AddComponent<AppShell>().Enabled = false;
        shell.AddComponent<GameStateTracker>();
        shell.AddComponent<AudioManager>();
        SceneManager.DontDestroyOnLoad(shell);
        Scenes.Register(GameScene.Index, "Game", () => GameScene.Build(Session));
    }

    public HeadlessHost Host { get; }

    public GameSession Session { get; }

    public MatchSettings Match => Session.Match;

    public PlayerProfile Profile => Session.Profile;

    public Log Log { get; }

    public AppFolders Folders { get; }

    /// <summary>The data folder the saved game is written to.</summary>
    public AppData Files { get; }

    public GameStateTracker Tracker => Session.GameStateTracker ?? throw new InvalidOperationException("no tracker");

    /// <summary>Where the saved game is written.</summary>
    public string SavedPath => Files.PathOf(SavedGameFile.Name);

    /// <summary>The persistent shell object: the shell component (switched off), the tracker and the sound.</summary>
    public SceneObject Shell { get; }

    public string PrefsPath { get; }

    public IRoomService Room { get; }

    public RecordingAudio Audio { get; } = new();

    public List<string> LogLines { get; } = [];

    /// <summary>Every room message this device handled, in order.</summary>
    public List<RpcMessage> Messages { get; } = [];

    public SceneManager Scenes => Host.Context.Scenes;

    public TurnEngine Engine => Session.TurnEngine ?? throw new InvalidOperationException("no turn engine");

    public GameUiManager Ui => Session.GameUiManager ?? throw new InvalidOperationException("no game screen");

    public string MessageLine => Ui.MessageLine?.Content ?? string.Empty;

    public int RollsLeft => rolls.Count;

    /// <summary>Starts an offline game with <paramref name="layout"/> and runs until its first seat is asked to roll.</summary>
    public static OfflineGame Start(int[] layout, int rotateBoard = 0, int seed = 7, Action<MatchSettings>? rules = null)
    {
        var game = new OfflineGame(layout, rotateBoard, seed, rules);
        game.Scenes.LoadScene(GameScene.Index);
        game.Until(() => game.Session.TurnEngine?.CurrentPlayer is not null, 10f, "the first turn");
        return game;
    }

    public void QueueRolls(params int[] faces)
    {
        foreach (var face in faces)
        {
            rolls.Enqueue(face);
        }
    }

    public void Until(Func<bool> condition, float limitSeconds, string what)
        => Assert.True(Host.RunUntil(condition, limitSeconds), $"timed out waiting for {what}");

    public void Run(float seconds) => Host.RunFor(seconds);

    public NetworkPlayer Player(int seat) => Engine.Players.Single(p => (int)p.Seat == seat);

    public Pawn Pawn(int seat, int index) => Player(seat).Pawns[index];

    public bool AwaitsRoll(int seat) => Engine.CurrentPlayer is { } p && (int)p.Seat == seat && p.CanRoll && Engine.IsAwaitingRoll(p);

    public bool IsOffered(int seat) => Player(seat) is { PendingCount: > 0 } p && p.Pawns.Any(g => g.Button?.Interactable == true);

    public void WaitForRoll(int seat, float limit = 20f) => Until(() => AwaitsRoll(seat), limit, $"seat {seat} to be asked to roll");

    /// <summary>Taps the dice of a human seat once it may roll, with <paramref name="face"/> scripted.</summary>
    public void Roll(int seat, int face)
    {
        WaitForRoll(seat);
        QueueRolls(face);
        TapDice(seat);
    }

    /// <summary>Rolls <paramref name="face"/> for a human seat and, when it is offered a choice, taps <paramref name="pawn"/>.</summary>
    public void RollAndTap(int seat, int face, int pawn)
    {
        Roll(seat, face);
        Until(() => IsOffered(seat), 5f, $"seat {seat} to be offered a move");
        TapPawn(seat, pawn);
    }

    /// <summary>Runs until the turn after the ones seen so far has started.</summary>
    public void WaitForNextTurn(float limit = 10f)
    {
        var seen = TurnStarts.Count;
        Until(() => TurnStarts.Count > seen, limit, "the next turn");
    }

    public void TapDice(int seat) => Tap(Player(seat).Dice!.SceneObject);

    public void TapPawn(int seat, int index) => Tap(Pawn(seat, index).SceneObject);

    /// <summary>Taps the middle of <paramref name="target"/> the way a click does, checking that nothing lies over it.</summary>
    public void Tap(SceneObject target)
    {
        var point = new Vector2(target.WorldPosition.X, target.WorldPosition.Y);
        Assert.Same(target, TapRouter.HitTest(Scenes, point));
        Host.Context.Input.QueueTap(point);
        Host.Tick();
    }

    /// <summary>Runs until no pawn animation is pending and no seat is moving.</summary>
    public void Settle(float limit = 10f)
        => Until(() => (Session.PendingTasks?.Pending.Count ?? 0) == 0 && Engine.Players.All(p => !p.Moving && !p.Rolling && p.PendingCount == 0), limit, "the board to settle");

    /// <summary>Puts the pawns where <paramref name="bySeat"/> says (path positions by seat; seats left out stay in their yards).</summary>
    public void SetBoard(Dictionary<int, int[]> bySeat)
    {
        var groups = Engine.Players.Select(p => bySeat.TryGetValue((int)p.Seat, out var positions) ? positions : [-1, -1, -1, -1]);
        Engine.RestoreBoard(string.Join(':', groups.Select(g => string.Join(',', g))));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private int NextRoll() => rolls.Count > 0 ? rolls.Dequeue() : Host.Context.Random.Range(1, 7);
}
