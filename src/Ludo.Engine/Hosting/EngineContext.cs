using System.Collections.Concurrent;
using System.Reflection;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Input;
using Ludo.Engine.Randomness;
using Ludo.Engine.Routines;
using Ludo.Engine.Scene;
using Ludo.Engine.Scenes;
using Ludo.Engine.Scheduling;
using Ludo.Engine.Storage;
using Ludo.Engine.Time;
using Ludo.Engine.Tweening;

namespace Ludo.Engine.Hosting;

/// <summary>
/// Everything one game runs in: clock, scheduler, routines, tweens, scenes, input, random
/// sources, preferences, files, log and the game's own services. Every scene object belongs to
/// one context; several contexts live side by side in one process. The host ticks it.
/// </summary>
public sealed class EngineContext
{
    private static readonly ConcurrentDictionary<Type, (bool Start, bool Update)> FrameCalls = new();
    private readonly List<Component> awaitingStart = [];
    private readonly List<Component> updating = [];

    /// <summary>
    /// A context; what is not given is made for it alone: preferences and files in memory, a
    /// headless platform and a log that only its listeners hear.
    /// </summary>
    public EngineContext(int seed = 1, PreferenceStore? prefs = null, IPlatform? platform = null, Log? log = null, IFileStore? files = null)
    {
        Log = log ?? new Log();
        Scheduler = new Scheduler(Clock);
        Routines = new RoutineRunner(Clock);
        Scenes = new SceneManager(this);
        Random = new GameRandom(seed);
        CosmeticRandom = new GameRandom(unchecked((seed * 7919) + 17));
        Prefs = prefs ?? new PreferenceStore();
        Platform = platform ?? new HeadlessPlatform();
        Files = files ?? new MemoryFileStore();
    }

    public FrameClock Clock { get; } = new();

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public TweenManager Tweens { get; } = new();

    public SceneManager Scenes { get; }

    public InputState Input { get; } = new();

    /// <summary>Random source of the rules (dice, bot ties, seat draws).</summary>
    public GameRandom Random { get; }

    /// <summary>Random source of looks only, so that effects never change a seeded game.</summary>
    public GameRandom CosmeticRandom { get; }

    public PreferenceStore Prefs { get; }

    public IPlatform Platform { get; }

    public Log Log { get; }

    /// <summary>The data folder's files (the saved game).</summary>
    public IFileStore Files { get; }

    /// <summary>What the game hangs on the context: its session, found by type.</summary>
    public ServiceRegistry Services { get; } = new();

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// One frame, always in this order: advance the clock, run due delayed calls, resume
    /// waiting routines, step tweens, start new components, per-frame updates, route taps,
    /// advance a background scene load, save changed preferences.
    /// </summary>
    public void Tick(float seconds)
    {
        Clock.Advance(seconds);
        Scheduler.RunDue();
        Routines.Resume();
        Tweens.Step(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        RunComponents();
        foreach (var tap in Input.Taps.ToArray())
        {
            TapRouter.Tap(Scenes, tap);
        }

        Scenes.Pump();
        Input.EndFrame();
        Prefs.Save();
    }

    /// <summary>
    /// Keeps a new component for its start and per-frame calls. Components that override
    /// neither (the widgets, most of a scene) never enter the per-frame loop.
    /// </summary>
    internal void RegisterComponent(Component component)
    {
        var (start, update) = FrameCalls.GetOrAdd(component.GetType(), static type => (Overrides(type, nameof(Component.Start)), Overrides(type, nameof(Component.Update))));
        if (!start && !update)
        {
            component.Started = true;
            return;
        }

        awaitingStart.Add(component);
        if (update)
        {
            updating.Add(component);
        }

        static bool Overrides(Type type, string name)
            => type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }

    private void RunComponents()
    {
        var count = awaitingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var component = awaitingStart[i];
            if (component.Started || !component.IsActiveAndEnabled)
            {
                continue;
            }

            component.Started = true;
            component.Start();
        }

        awaitingStart.RemoveAll(static c => c.Started || c.IsDestroyed);
        count = updating.Count;
        for (var i = 0; i < count; i++)
        {
            var component = updating[i];
            if (component.Started && component.IsActiveAndEnabled)
            {
                component.Update();
            }
        }

        updating.RemoveAll(static c => c.IsDestroyed);
    }
}
