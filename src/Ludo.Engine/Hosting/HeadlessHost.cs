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

    /// <summary>Frames moved over by <see cref="SkipToNext"/> because nothing was due in them.</summary>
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
    /// before it in which nothing would (no delayed call, routine wait, tween start, way point,
    /// call back or end, no input, no component that needs every frame). The frames are the
    /// same frames of <see cref="Step"/> as <see cref="Tick"/> runs, so every call lands on the
    /// frame it would land on tick by tick, and tweens stand where they would. Components whose
    /// updates only follow (<see cref="Scene.Component.UpdateOnlyFollows"/>) catch up on the frame
    /// that runs. Never moves past <paramref name="unscaledLimit"/>.
    /// </summary>
    public void SkipToNext(double unscaledLimit = double.PositiveInfinity)
    {
        var frames = FramesToNext(unscaledLimit);
        for (var i = 1; i < frames; i++)
        {
            Context.SkipFrame(Step, applyTweens: i == frames - 1);
        }

        SkippedFrames += frames - 1;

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
    /// summing frame steps exactly as the clock sums them, a little early rather than late.
    /// </summary>
    private int FramesToNext(double unscaledLimit)
    {
        const double Early = 1e-4;
        const int MostFrames = 1 << 20;
        var context = Context;
        if (context.NeedsNextFrame)
        {
            return 1;
        }

        var clock = context.Clock;
        var tweens = context.Tweens.NextEvent();
        var waits = context.Routines.NextWaitEnd;
        var scaledDue = Math.Min(Math.Min(context.Scheduler.NextDue, waits.Scaled), clock.Now + tweens.Scaled) - Early;
        var unscaledDue = Math.Min(Math.Min(waits.Unscaled, unscaledLimit), clock.UnscaledNow + tweens.Unscaled) - Early;
        var scaledStep = Step * clock.TimeScale;
        var now = clock.Now;
        var unscaledNow = clock.UnscaledNow;
        for (var frames = 1; frames < MostFrames; frames++)
        {
            now += scaledStep;
            unscaledNow += Step;
            if (now >= scaledDue || unscaledNow >= unscaledDue)
            {
                return frames;
            }
        }

        return MostFrames;
    }
}
