namespace Ludo.Engine.Tweening;

/// <summary>
/// A timed change of some value. Its value is a function of its running time, and its running
/// time is the time of its time line (the clock's, scaled or not) less the time it was placed
/// at, less the time it stood paused: so finishing it, applying it at any time and moving the
/// clock over many frames at once are all exact. A killed tween never calls back.
/// </summary>
public abstract partial class Tween
{
    private float duration;

    // The times of both lines at which its running time was 0, so that it may switch lines
    // before it starts; a play after a pause moves them on by the time it stood.
    private double scaledOrigin;
    private double unscaledOrigin;

    /// <summary>Running time (the delay included) when last applied, and held there while paused.</summary>
    private double runTime;

    /// <summary>Time run, not counting the delay, when last applied.</summary>
    private double elapsed;

    private Action? onComplete;
    private Action? onStart;

    /// <summary>When it next needs a frame, on its time line, as last worked out; worked out again once that time has come or the tween has changed.</summary>
    private TweenNeeds due;
    private bool dueKnown;

    protected Tween(float duration) => this.duration = Math.Max(0f, duration);

    public object? Id { get; private set; }

    /// <summary>Length of one loop; a sequence's grows as items are added.</summary>
    public float Duration => duration;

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

    /// <summary>Whether its manager has yet to learn when it needs frames: it came (or was played again) since the manager last looked.</summary>
    internal bool AwaitsLook { get; set; }

    /// <summary>Length of all loops, without the delay; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Whether its end calls anything back; an end that calls nothing back changes nothing but values.</summary>
    internal bool CallsBackOnEnd => onComplete is not null;

    internal bool CallsBackOnStart => onStart is not null;

    /// <summary>Whether anything in it calls back: its start or end, a way point, a callback or tween of a sequence.</summary>
    internal virtual bool CallsBack => onComplete is not null || onStart is not null;

    public Tween SetId(object? id)
    {
        var previous = Id;
        Id = id;
        Manager?.Identify(this, previous);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        Changed();
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        Changed();
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        Changed();
        return this;
    }

    /// <summary>Runs on unscaled time, so it goes on while the time scale is 0.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        Unscaled = unscaled;
        Changed();
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        Changed();
        return this;
    }

    public Tween OnStart(Action action)
    {
        onStart += action;
        Changed();
        return this;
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
        RunOut();
    }

    /// <summary>Jumps to the end of the last loop and calls back.</summary>
    public void Complete()
    {
        if (IsActive && Loops >= 0)
        {
            Finish();
        }
    }

    /// <summary>A sequence's length grew.</summary>
    protected void Lengthen(float length)
    {
        duration = Math.Max(duration, length);
        Changed();
    }

    /// <summary>Sets the tween to what it is at running time <paramref name="time"/>, its delay included.</summary>
    internal void RunTo(double time)
    {
        if (!IsActive)
        {
            return;
        }

        // Checked before the pause, so that a paused tween of a destroyed object dies with it too.
        if (TargetDestroyed)
        {
            IsKilled = true;
            RunOut();
            return;
        }

        if (IsPaused)
        {
            return;
        }

        runTime = time;
        if (time < Delay)
        {
            return;
        }

        EnsureStarted();
        elapsed = time - Delay;
        if (Loops >= 0 && elapsed >= TotalDuration - 1e-6)
        {
            Finish();
            return;
        }

        Goto((float)elapsed);
    }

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
        if (IsPaused)
        {
            Manager?.LookOverPaused();
        }
    }

    /// <summary>Killed: what it runs stops with it, and a paused one is let go at the manager's next look over the paused.</summary>
    private void RunOut()
    {
        OnKilled();
        if (IsPaused)
        {
            Manager?.LookOverPaused();
        }
    }
}
