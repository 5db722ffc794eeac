using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Engine.Scenes;
using Ludo.Game;
using Ludo.Game.App.Game;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;
using Ludo.OnlineClient.Options;
using Ludo.OnlineClient.Records;
using Ludo.Rooms;

namespace Ludo.OnlineClient.Member;

/// <summary>
/// One member of an online game without a window: an engine context and a session of its own,
/// the persistent shell with the room choice, and the real game scene on the online path
/// (connect, join the room, sit down). Its own seat is played by <see cref="SeatBot"/>; its
/// preferences and saved game stay in memory. One <see cref="Frame"/> ticks the engine by one
/// fixed step on the calling thread; the game scene's connection controller runs what the
/// network has brought within it, as in every other host.
/// </summary>
public sealed class HeadlessMember
{
    public const float Step = 1f / 60f;

    public HeadlessMember(ClientOptions options, IRoomService rooms, Log log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(rooms);
        Rooms = rooms;
        var seed = options.Seed ?? Random.Shared.Next();
        Context = new EngineContext(seed, log: log);
        Session = new GameSession(Context, rooms: rooms);
        Session.Profile.DisplayName = options.Name;
        Session.Match.IsOnline = true;
        Session.Match.PlayCustomGame = false;

        var shell = new SceneObject(Context, "Shell");
        var appShell = shell.AddComponent<AppShell>();
        appShell.Enabled = false;
        appShell.PrivateGame = options.Room is not null;
        appShell.RoomName = options.Room ?? string.Empty;
        shell.AddComponent<GameStateTracker>();
        shell.AddComponent<AudioManager>();
        Bot = shell.AddComponent<SeatBot>();
        StartRequest = shell.AddComponent<StartRequest>();
        StartRequest.Members = options.Members;
        SceneManager.DontDestroyOnLoad(shell);
        Context.Scenes.Register(GameScene.Index, "Game", () => GameScene.Build(Session));
    }

    public EngineContext Context { get; }

    public GameSession Session { get; }

    public IRoomService Rooms { get; }

    public SeatBot Bot { get; }

    public StartRequest StartRequest { get; }

    public TurnEngine? Engine => Session.TurnEngine;

    /// <summary>Game seconds since the member was made.</summary>
    public double Now => Context.Clock.Now;

    /// <summary>Opens the game scene; its connection controller connects and enters the room as the scene starts.</summary>
    public void Open() => Context.Scenes.LoadScene(GameScene.Index);

    public void Frame() => Context.Tick(Step);

    /// <summary>Whether a pawn of any seat may still be on its way on this member's board.</summary>
    public bool IsAnimating => Engine?.Players.Exists(p => p.IsAnimating) == true || Session.PendingTasks?.Pending.Count > 0;
}
