using Ludo.Engine.Storage;

namespace Ludo.Engine.Hosting;

/// <summary>
/// Runs the engine without a window in fixed virtual steps (1/60 s by default), as fast as
/// the machine allows. Every wait has a limit.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int seed = 1, PreferenceStore? prefs = null, float step = 1f / 60f)
        : this(new EngineContext(seed, prefs), step)
    {
    }

    public HeadlessHost(EngineContext context, float step = 1f / 60f)
    {
        Step = step;
        Context = context;
    }

    public EngineContext Context { get; }

    public float Step { get; }

    public double Now => Context.Clock.Now;

    /// <summary>Frames ticked whole so far.</summary>
    public long TickedFrames { get; private set; }

    /// <summary>Frames <see cref="SkipToNext"/> did not tick whole: nothing was due in them, or only tweens to set.</summary>
    public long SkippedFrames { get; private set; }

    public void Tick()
    {
        TickedFrames++;
        Context.Tick(Step);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick();
        }
    }

    public void RunFor(float seconds)
    {
        var end = Context.Clock.UnscaledNow + seconds - 1e-6;
        while (Context.Clock.UnscaledNow < end)
        {
            Tick();
        }
    }

    /// <summary>Ticks until <paramref name="condition"/> holds; false when <paramref name="limitSeconds"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds)
    {
        var end = Context.Clock.UnscaledNow + limitSeconds;
        while (!condition())
        {
            if (Context.Clock.UnscaledNow >= end)
            {
                return false;
            }

            Tick();
        }

        return true;
    }

    /// <summary>
    /// Ticks the next frame in which anything can happen, after moving the clock over the frames
    /// before it in which nothing would (no delayed call, routine wait, tween call back, no
    /// input, no component that needs every frame). The frames are the same frames of
    /// <see cref="Step"/> as <see cref="Tick"/> runs, so every call lands on the frame it would
    /// land on tick by tick, and tweens stand where they would: a frame in which a tween starts
    /// (and reads the value it starts from) sets the tweens and nothing else, and the frame
    /// before the one that runs sets them too. Components whose updates only follow
    /// (<see cref="Scene.Component.UpdateOnlyFollows"/>) catch up on the frame that runs. Never
    /// moves past <paramref name="unscaledLimit"/>.
    /// </summary>
    public void SkipToNext(double unscaledLimit = double.PositiveInfinity)
    {
        var context = Context;
        while (true)
        {
            var (frames, landing) = FramesToNext(unscaledLimit);
            for (var i = 1; i < frames; i++)
            {
                context.SkipFrame(Step);
            }

            SkippedFrames += frames - 1;
            if (landing == Landing.TweensStart)
            {
                context.TweenFrame(Step);
                SkippedFrames++;
                continue;
            }

            // The delayed calls and routines run before the tweens are stepped: they must find every
            // tween where the frame before left them. In a frame that only tweens call back in,
            // the tweens the step reaches before the first that acts are stepped before anything
            // runs, and only those from it on are brought to the frame before.
            context.CatchUpTweens(all: landing == Landing.CallsRun, Step);
            break;
        }

        Tick();
    }

    /// <summary>Like <see cref="RunFor"/>, skipping idle frames.</summary>
    public void RunForSkipping(float seconds)
    {
        var end = Context.Clock.UnscaledNow + seconds - 1e-6;
        while (Context.Clock.UnscaledNow < end)
        {
            SkipToNext(end);
        }
    }

    /// <summary>
    /// Like <see cref="RunUntil"/>, skipping idle frames; <paramref name="condition"/> is asked after
    /// every frame that ran, so it must depend on what the game does, not on the clock alone.
    /// </summary>
    public bool RunUntilSkipping(Func<bool> condition, float limitSeconds)
    {
        var end = Context.Clock.UnscaledNow + limitSeconds;
        while (!condition())
        {
            if (Context.Clock.UnscaledNow >= end)
            {
                return false;
            }

            SkipToNext(end);
        }

        return true;
    }

    /// <summary>
    /// Frames until the first one in which something is due (1 for the very next frame), found by
    /// summing frame steps exactly as the clock sums them, a little early rather than late; and
    /// what happens in it.
    /// </summary>
    private (int Frames, Landing Landing) FramesToNext(double unscaledLimit)
    {
        const double Early = 1e-4;
        const int MostFrames = 1 << 20;
        var context = Context;
        if (context.NeedsNextFrame)
        {
            return (1, Landing.CallsRun);
        }

        var clock = context.Clock;
        var (scaledTweens, unscaledTweens) = context.Tweens.Due();
        var waits = context.Routines.NextWaitEnd;
        var scaledCalls = Math.Min(context.Scheduler.DueBound, waits.Scaled) - Early;
        var unscaledCalls = waits.Unscaled - Early;
        var scaledRun = Math.Min(scaledCalls, scaledTweens.CallBack - Early);
        var unscaledRun = Math.Min(Math.Min(unscaledCalls, unscaledLimit - Early), unscaledTweens.CallBack - Early);
        var scaledStart = scaledTweens.Start - Early;
        var unscaledStart = unscaledTweens.Start - Early;
        var scaledStep = Step * clock.TimeScale;
        var now = clock.Now;
        var unscaledNow = clock.UnscaledNow;
        for (var frames = 1; frames < MostFrames; frames++)
        {
            now += scaledStep;
            unscaledNow += Step;
            if (now >= scaledCalls || unscaledNow >= unscaledCalls)
            {
                return (frames, Landing.CallsRun);
            }

            if (now >= scaledRun || unscaledNow >= unscaledRun)
            {
                return (frames, Landing.TweensCallBack);
            }

            if (now >= scaledStart || unscaledNow >= unscaledStart)
            {
                return (frames, Landing.TweensStart);
            }
        }

        return (MostFrames, Landing.CallsRun);
    }
}
