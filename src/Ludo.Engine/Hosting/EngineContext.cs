using System.Collections.Concurrent;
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
public sealed partial class EngineContext
{
    private static readonly ConcurrentDictionary<Type, (bool Start, bool Update)> FrameCalls = new();
    private readonly List<Component> awaitingStart = [];
    private readonly List<Component> updating = [];
    private readonly HashSet<Type> followingComponents = [];

    /// <summary>The per-frame components that do more than follow; rebuilt when a component or a following type comes.</summary>
    private readonly List<Component> needingFrames = [];
    private bool needingFramesStale = true;
    private bool componentsDestroyed;

    // What the components needed when last worked out, and the version of what was live then.
    private bool componentsNeedFrame;
    private long componentsNeedVersion = -1;
    private long startsLookedAt = -1;

    // Whether a component waiting to start could start when last looked, and the version of what could start then.
    private bool anyStartable;
    private long startablesLookedAt = -1;

    /// <summary>
    /// A context; what is not given is made for it alone: preferences and files in memory, a
    /// headless platform and a log that only its listeners hear.
    /// </summary>
    public EngineContext(int seed = 1, PreferenceStore? prefs = null, IPlatform? platform = null, Log? log = null, IFileStore? files = null)
    {
        Log = log ?? new Log();
        Scheduler = new Scheduler(Clock);
        Routines = new RoutineRunner(Clock);
        Tweens = new TweenManager(Clock);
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

    public TweenManager Tweens { get; }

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
    /// Whether nobody watches this context (a simulated table): what only changes looks need not
    /// be kept in step. Per-frame updates that only follow do not run, a tween that changes only
    /// looks runs to its end as soon as it comes and one that loops forever stands still
    /// (<see cref="Tween.SetCosmetic"/>). The game runs as it would watched, on the same frames.
    /// </summary>
    public bool Unwatched
    {
        get => Tweens.Unwatched;
        set
        {
            Tweens.Unwatched = value;
            needingFramesStale = true;
        }
    }

    /// <summary>Changes whenever an object of this context turns or moves in the tree, so that rotations on the canvas can be kept.</summary>
    internal long RotationVersion { get; private set; }

    internal void RotationsChanged() => RotationVersion++;

    /// <summary>Changes whenever an object with children moves, turns or is scaled, or the tree changes: the world matrices kept are good until then.</summary>
    internal long ParentTransformVersion { get; private set; }

    internal void ParentTransformsChanged() => ParentTransformVersion++;

    /// <summary>
    /// One frame, always in this order: advance the clock, (where nobody watches) run out the
    /// tweens that only change looks and came since the last frame, run due delayed calls, resume
    /// waiting routines, step tweens, start new components, per-frame updates, route taps,
    /// advance a background scene load, save changed preferences.
    /// </summary>
    public void Tick(float seconds)
    {
        Clock.Advance(seconds);
        Tweens.FinishLooks();
        Scheduler.RunDue();
        Routines.Resume();
        Tweens.Step();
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

            if (componentsNeedVersion != ActivityVersion || needingFramesStale)
            {
                componentsNeedFrame = ComponentsNeedFrame();
                componentsNeedVersion = ActivityVersion;
            }

            return componentsNeedFrame;
        }
    }

    /// <summary>A frame in which nothing is due: only the clock moves on. Only a host that has asked what is due calls this.</summary>
    internal void SkipFrame(float seconds) => Clock.Advance(seconds);

    /// <summary>
    /// A frame in which nothing is due but tweens that start and read their start values: the
    /// clock moves on and the tweens are set, nothing else runs. Only a host that has asked what
    /// is due calls this.
    /// </summary>
    internal void TweenFrame(float seconds)
    {
        CatchUpTweens(all: false, seconds);
        Clock.Advance(seconds);
        Tweens.Step();
    }

    /// <summary>
    /// Brings the tweens to the clock's time if frames were moved over without them, as the frame
    /// before one that runs must: what runs then finds them where ticking every frame would have
    /// left them. With <paramref name="all"/> false (only tweens act in the coming frame, which is
    /// <paramref name="seconds"/> long) only the tweens from the first one that acts on are brought. Only a host that has asked what is due
    /// calls this.
    /// </summary>
    internal void CatchUpTweens(bool all, float seconds)
        => Tweens.CatchUp(all, Clock.Now + (seconds * Clock.TimeScale), Clock.UnscaledNow + seconds);
}
