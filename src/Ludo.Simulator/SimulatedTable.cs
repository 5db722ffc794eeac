using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Engine.Scenes;
using Ludo.Engine.Storage;
using Ludo.Game;
using Ludo.Game.App.Game;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;

namespace Ludo.Simulator;

/// <summary>
/// The device one simulated game runs on: its own session on the virtual clock, with the
/// persistent shell and the real game scene. Its preferences and its saved game live in
/// memory, so a game measures the rules and never waits for a disk. A table given preferences
/// (a profile read from a folder) loads its profile from them, as the app does at start.
/// </summary>
public sealed class SimulatedTable
{
    public SimulatedTable(SimulationOptions options, int game, Log log, PreferenceStore? prefs = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        Game = game;
        Files = new MemoryFileStore();
        Prefs = prefs ?? new PreferenceStore();
        var context = new EngineContext(options.Seed, Prefs, log: log, files: Files) { Unwatched = !options.Watched };
        var seed = Simulation.GameSeed(options.Seed, game);
        context.Random.Reseed(seed);
        context.CosmeticRandom.Reseed(seed ^ 0x2545F491);
        Session = new GameSession(context);
        if (prefs is not null)
        {
            Session.Profile.Load();
        }
        Host = new HeadlessHost(context, options.FrameStep);

        var match = Session.Match;
        HouseRules.Apply(match, options.Rules);
        match.PlayCustomGame = true;
        match.IsOnline = false;
        match.Layout = options.Layout();
        match.Levels = options.SlotLevels();
        match.BoardTurn = game % 4;

        var shell = new SceneObject(context, "Shell");
        shell.AddComponent<AppShell>().Enabled = false;
        shell.AddComponent<GameStateTracker>();
        shell.AddComponent<AudioManager>();
        SceneManager.DontDestroyOnLoad(shell);
        context.Scenes.Register(GameScene.Index, "Game", () => GameScene.Build(Session));
        Host.Tick();
    }

    public SimulationOptions Options { get; }

    public int Game { get; }

    public GameSession Session { get; }

    public HeadlessHost Host { get; }

    public MemoryFileStore Files { get; }

    public PreferenceStore Prefs { get; }

    /// <summary>Plays the game to its end (or its time limit) and lets its last animations play out.</summary>
    public GameTally Play()
    {
        var tally = new GameTally(Game);
        var startClock = Host.Now;
        using (new GameObserver(Session, tally))
        {
            Host.Context.Scenes.LoadScene(GameScene.Index);
            tally.Completed = Host.RunUntilSkipping(() => Session.TurnEngine?.State == GameState.Completed, Options.GameLimitSeconds);
            if (tally.Completed)
            {
                Host.RunForSkipping(Simulation.SettleSeconds);
            }
        }

        if (tally.Completed)
        {
            GameObserver.CheckEnd(Session, tally);
        }
        else
        {
            tally.Violation("not-completed", $"did not end within {Options.GameLimitSeconds} s");
        }

        tally.VirtualSeconds = Host.Now - startClock;
        return tally;
    }
}
