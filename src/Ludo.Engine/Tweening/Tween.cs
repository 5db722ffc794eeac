using Ludo.Engine.Scheduling;

namespace Ludo.Engine.Tweening;

/// <summary>
/// A timed change of some value. Its value at any moment is a function of the time it has
/// run, so finishing it or applying it at a given time is exact. A killed tween never calls back.
/// </summary>
public abstract class Tween
{
    // Running time is summed in double: frame steps such as 1/60 s are not exact in binary, and a
    // float sum drifts a frame behind the clock (and so behind delayed calls) within seconds.
    private double delayElapsed;
    private double elapsed;
    private Action? onComplete;
    private Action? onStart;

    private readonly float duration;

    protected Tween(float duration) => this.duration = Math.Max(0f, duration);

    public object? Id { get; private set; }

    public IOwner? Target { get; private set; }

    public virtual float Duration => duration;

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Default;

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    public bool Unscaled { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsActive => !IsKilled && !IsComplete;

    /// <summary>Time run so far, not counting the delay.</summary>
    public float Elapsed => (float)elapsed;

    internal bool Started { get; private set; }

    internal TweenManager? Manager { get; set; }

    /// <summary>Place in the order tweens were added; a paused tween played again keeps its place.</summary>
    internal long Order { get; set; }

    internal Sequence? Parent { get; set; }

    /// <summary>Length of all loops, without the delay; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    public Tween SetTarget(IOwner? target)
    {
        Target = target;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>Runs on unscaled time, so it goes on while the time scale is 0.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    public Tween OnStart(Action action)
    {
        onStart += action;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play()
    {
        if (IsPaused)
        {
            IsPaused = false;
            Manager?.Wake(this);
        }
    }

    public void TogglePause()
    {
        if (IsPaused)
        {
            Play();
        }
        else
        {
            Pause();
        }
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and calls back first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && Loops >= 0)
        {
            Finish();
            return;
        }

        IsKilled = true;
        OnKilled();
    }

    /// <summary>Jumps to the end of the last loop and calls back.</summary>
    public void Complete()
    {
        if (IsActive && Loops >= 0)
        {
            Finish();
        }
    }

    internal void Advance(float dt)
    {
        if (!IsActive)
        {
            return;
        }

        // Checked before the pause, so that a paused tween of a destroyed object dies with it too.
        if (Target is { IsDestroyed: true })
        {
            IsKilled = true;
            OnKilled();
            return;
        }

        if (IsPaused)
        {
            return;
        }

        if (delayElapsed < Delay)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay)
            {
                return;
            }

            dt = (float)(delayElapsed - Delay);
        }

        EnsureStarted();
        elapsed += dt;
        if (Loops >= 0 && elapsed >= TotalDuration - 1e-6)
        {
            Finish();
            return;
        }

        Goto((float)elapsed);
    }

    /// <summary>
    /// Moves the running time on by one frame in which nothing but its value would change: the
    /// same sums as <see cref="Advance"/>, without applying. Should the frame hold more after all
    /// (a start or an end), it is run as a whole frame.
    /// </summary>
    internal void SkipFrame(float dt)
    {
        if (!IsActive || IsPaused || Target is { IsDestroyed: true })
        {
            Advance(dt);
            return;
        }

        if (delayElapsed < Delay)
        {
            if (delayElapsed + dt >= Delay)
            {
                Advance(dt);
                return;
            }

            delayElapsed += dt;
            return;
        }

        if (!Started || (Loops >= 0 && elapsed + dt >= TotalDuration - 1e-6))
        {
            Advance(dt);
            return;
        }

        elapsed += dt;
    }

    /// <summary>
    /// Running seconds until this tween next needs a frame of its own: its start after the delay,
    /// its end, or (<see cref="TimeToNextInnerEvent"/>) a way point, call back or loop; 0 for the next frame.
    /// </summary>
    internal double TimeToNextEvent()
    {
        if (!IsActive || IsPaused)
        {
            return double.PositiveInfinity;
        }

        if (delayElapsed < Delay)
        {
            return Delay - delayElapsed;
        }

        if (!Started)
        {
            return 0.0;
        }

        var next = Loops >= 0 ? Math.Max(0.0, TotalDuration - 1e-6 - elapsed) : double.PositiveInfinity;
        return Math.Min(next, Math.Max(0.0, TimeToNextInnerEvent(elapsed)));
    }

    /// <summary>Running seconds from <paramref name="at"/> to the next moment inside the tween that must be a frame; a plain value tween has none.</summary>
    internal virtual double TimeToNextInnerEvent(double at) => double.PositiveInfinity;

    /// <summary>Sets the tween to the state it has after <paramref name="elapsed"/> seconds of running.</summary>
    internal virtual void Goto(float elapsed)
    {
        int loop;
        float local;
        if (Duration <= 0f)
        {
            loop = Math.Max(0, Loops - 1);
            local = 1f;
        }
        else
        {
            loop = (int)MathF.Floor(elapsed / Duration);
            local = (elapsed - (loop * Duration)) / Duration;
            if (Loops >= 0 && loop >= Loops)
            {
                loop = Loops - 1;
                local = 1f;
            }
        }

        var reversed = LoopType == LoopType.Yoyo && loop % 2 == 1;
        var t = reversed ? 1f - local : local;
        Apply(Easing.Evaluate(Ease, t), t, loop, reversed);
    }

    internal void EnsureStarted()
    {
        if (Started)
        {
            return;
        }

        Started = true;
        Startup();
        onStart?.Invoke();
    }

    /// <summary>Whether its end calls anything back; an end that calls nothing back inside a sequence changes nothing but values.</summary>
    internal bool CallsBackOnEnd => onComplete is not null;

    internal void ResetForLoop()
    {
        IsComplete = false;
        elapsed = 0.0;
    }

    internal void FireComplete()
    {
        IsComplete = true;
        onComplete?.Invoke();
    }

    /// <summary>Captures start values when the tween first runs.</summary>
    protected abstract void Startup();

    /// <summary>Applies the tween at eased progress <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    protected abstract void Apply(float eased, float linear, int loop, bool reversed);

    protected virtual void OnKilled()
    {
    }

    private void Finish()
    {
        EnsureStarted();
        elapsed = TotalDuration;
        Goto(TotalDuration);
        FireComplete();
    }
}
