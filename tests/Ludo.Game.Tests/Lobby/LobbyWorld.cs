using System.Numerics;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Scenes;
using Ludo.Engine.Storage;
using Ludo.Game.App.Lobby;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;
using Ludo.Rooms;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

/// <summary>
/// One app run on the virtual clock: fresh folders, start values in every static holder, the
/// real scenes 0 and 1 and, unless asked otherwise, a marker in place of the game scene.
/// </summary>
internal sealed class LobbyWorld : IDisposable
{
    public const string GameMarker = "GameSceneMarker";

    private readonly string root;
    private readonly List<string> lines = [];

    /// <param name="storedPrefs">Values the preference file holds before the app starts.</param>
    /// <param name="realGameScene">The game's own scene 2 instead of a marker.</param>
    /// <param name="leftOnDisk">Puts files in the fresh folders before the app starts, as an earlier run would have left them.</param>
    /// <param name="rooms">The room service the session plays through, made on the world's context; offline only when none is given.</param>
    public LobbyWorld(Action<Dictionary<string, object>>? storedPrefs = null, bool realGameScene = false, Action<AppFolders>? leftOnDisk = null, Func<EngineContext, IRoomService>? rooms = null)
    {
        root = Path.Combine(Path.GetTempPath(), "ludo-lobby-tests", Guid.NewGuid().ToString("N"));
        Folders = AppFolders.Under(root);
        Directory.CreateDirectory(Folders.ConfigDir);
        if (leftOnDisk is not null)
        {
            Directory.CreateDirectory(Folders.DataDir);
            leftOnDisk(Folders);
        }
        PrefsPath = Folders.PreferencesPath;
        if (storedPrefs is not null)
        {
            var values = new Dictionary<string, object>();
            storedPrefs(values);
            File.WriteAllText(PrefsPath, System.Text.Json.JsonSerializer.Serialize(values));
        }

        Log = new Log();
        Log.LineWritten += lines.Add;
        Host = new HeadlessHost(new EngineContext(prefs: new PreferenceStore(PrefsPath, Log), log: Log, files: new AppData(Folders.DataDir, Log)));
        Session = new GameSession(Host.Context, rooms: rooms?.Invoke(Host.Context));
        Platform = (HeadlessPlatform)Host.Context.Platform;
        Scenes.SceneLoaded += index => Loads.Add((index, Host.Now));
        LudoScenes.RegisterAll(Session);
        if (!realGameScene)
        {
            UseGameMarker();
        }
    }

    public HeadlessHost Host { get; }

    public GameSession Session { get; }

    public MatchSettings Match => Session.Match;

    public PlayerProfile Profile => Session.Profile;

    public Log Log { get; }

    public AppFolders Folders { get; }

    public HeadlessPlatform Platform { get; }

    public string PrefsPath { get; }

    public SceneManager Scenes => Host.Context.Scenes;

    public EngineContext Context => Host.Context;

    /// <summary>Every scene built, with the clock time it was built at.</summary>
    public List<(int Scene, double At)> Loads { get; } = [];

    public IReadOnlyList<string> LogLines => lines;

    public AppShell Shell => Session.Shell ?? throw new InvalidOperationException("no shell");

    public LobbyManager Lobby => Get<LobbyManager>("Lobby");

    public LobbyUIManager Ui => Get<LobbyUIManager>("Lobby");

    public SettingsPanel Settings => Get<SettingsPanel>("Lobby");

    public int GameLoads => Loads.Count(l => l.Scene == LudoScenes.Game);

    public bool InGame => Scenes.ActiveSceneIndex == LudoScenes.Game;

    /// <summary>Puts a marker in place of the game scene, so these tests never depend on the game's own build.</summary>
    public void UseGameMarker()
        => Scenes.Register(LudoScenes.Game, "Game", () => LudoScenes.WithShell(Session, s => _ = new SceneObject(s.Engine, GameMarker)));

    /// <summary>Boots and waits until the lobby is up on its setup page with the services switched on.</summary>
    public void OpenLobby()
    {
        Scenes.LoadScene(LudoScenes.Boot);
        WaitForLobby();
    }

    /// <summary>Waits until the lobby last built has settled: services on, page change and entrance over.</summary>
    public void WaitForLobby()
    {
        var up = Host.RunUntil(
            () => Scenes.ActiveSceneIndex == LudoScenes.Lobby
                && Host.Now - Loads[^1].At > 0.1
                && Session.Popups is { IsActiveAndEnabled: true }
                && !Lobby.IsChangingPage
                && Session.LobbyAnimation is { IsAnimating: false },
            5f);
        Assert.True(up, "the lobby did not come up");
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public SceneObject Find(string name) => Scenes.Find(name) ?? throw new InvalidOperationException($"no active object {name}");

    public T Get<T>(string name)
        where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}");

    public string TextOf(string name) => Get<Text>(name).Content;

    public string SpriteOf(string name) => Get<Image>(name).Sprite?.Name ?? string.Empty;

    /// <summary>Taps the middle of a button the way a click does, checking that nothing lies over it.</summary>
    public void Tap(string name)
    {
        var target = Find(name);
        var point = new Vector2(target.WorldPosition.X, target.WorldPosition.Y);
        Assert.Same(target, TapRouter.HitTest(Scenes, point));
        Context.Input.QueueTap(point);
        Host.Tick();
    }

    /// <summary>Taps and waits out the button's bounce, after which its action has run.</summary>
    public void TapAndSettle(string name)
    {
        Tap(name);
        Run(ButtonBounce.StepTime * 2f + 0.05f);
    }

    public void PressBack()
    {
        Context.Input.Press(Key.Back);
        Host.Tick();
        Context.Input.Release(Key.Back);
    }

    /// <summary>Gives the tracker a record to resume from, as the saved-game file would.</summary>
    public void SaveRecord(bool offline, int[]? layout, int moves = 1)
    {
        var tracker = Session.GameStateTracker ?? throw new InvalidOperationException("no tracker");
        tracker.Record = new GameInfo { Offline = offline, GameLayout = layout };
        for (var i = 0; i < moves; i++)
        {
            tracker.Record.Moves.Add(new MoveRecord(0, 3, "3,-1,-1,-1:-1,-1,-1,-1"));
        }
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
}
