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
    private readonly HashSet<Type> followingComponents = [];

    /// <summary>The per-frame components that do more than follow; rebuilt when a component or a following type comes.</summary>
    private readonly List<Component> needingFrames = [];
    private bool needingFramesStale = true;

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
        if (Input.Taps.Count > 0)
        {
            foreach (var tap in Input.Taps.ToArray())
            {
                TapRouter.Tap(Scenes, tap);
            }
        }

        Scenes.Pump();
        Input.EndFrame();
        Prefs.Save();
    }

    /// <summary>
    /// Component types whose per-frame update only brings looks in line with the game's state and
    /// clock, as if they declared <see cref="Component.UpdateOnlyFollows"/>; a headless host that
    /// skips idle frames runs them on the frames it lands on only.
    /// </summary>
    public IReadOnlySet<Type> FollowingComponents => followingComponents;

    /// <summary>Names component types whose per-frame updates only follow (see <see cref="FollowingComponents"/>).</summary>
    public void AddFollowingComponents(params Type[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        followingComponents.UnionWith(types);
        needingFramesStale = true;
    }

    /// <summary>
    /// Whether the next frame must be ticked: input is waiting, a scene is loading, a component
    /// is about to start, a routine waits for a frame or a condition, or an active component
    /// has a per-frame update that does more than follow.
    /// </summary>
    public bool NeedsNextFrame
    {
        get
        {
            if (!Input.IsEmpty || Scenes.IsLoading || Routines.NeedsNextFrame)
            {
                return true;
            }

            foreach (var component in awaitingStart)
            {
                if (!component.Started && component.IsActiveAndEnabled)
                {
                    return true;
                }
            }

            if (needingFramesStale)
            {
                needingFrames.Clear();
                foreach (var component in updating)
                {
                    if (!component.UpdateOnlyFollows && !followingComponents.Contains(component.GetType()))
                    {
                        needingFrames.Add(component);
                    }
                }

                needingFramesStale = false;
            }

            foreach (var component in needingFrames)
            {
                if (component.Started && component.IsActiveAndEnabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// A frame in which nothing is due: the clock moves on by <paramref name="seconds"/> and the
    /// running tweens' time with it, nothing else runs. With <paramref name="applyTweens"/> the
    /// tweens also set their values, as the frame before one that runs must, so that what runs
    /// then finds them where ticking every frame would have left them. Only a host that has
    /// asked what is due calls this.
    /// </summary>
    public void SkipFrame(float seconds, bool applyTweens)
    {
        Clock.Advance(seconds);
        if (applyTweens)
        {
            Tweens.Step(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        }
        else
        {
            Tweens.SkipFrame(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        }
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
            needingFramesStale = true;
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

        if (updating.RemoveAll(static c => c.IsDestroyed) > 0)
        {
            needingFramesStale = true;
        }
    }
}
