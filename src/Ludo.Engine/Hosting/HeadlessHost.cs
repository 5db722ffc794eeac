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

    public void Tick() => Context.Tick(Step);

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
}
