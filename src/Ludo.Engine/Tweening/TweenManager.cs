using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Time;

namespace Ludo.Engine.Tweening;

/// <summary>
/// Runs the top-level tweens: each step sets every running one to its value at the clock's
/// time (paused ones wait aside and cost nothing), and learns on the way when each next needs
/// a frame of its own, so that a host can move the clock over the frames between.
/// </summary>
public sealed partial class TweenManager
{
    private readonly FrameClock clock;
    private readonly List<Tween> tweens = [];
    private readonly List<Tween> paused = [];

    /// <summary>Tweens added or played again since the last step, whose needs are not in <see cref="scaledDue"/> yet.</summary>
    private readonly List<Tween> unlooked = [];
    private long order;

    // The step under way: the place in the list, its end, the order of the tween it is at and
    // the highest order it will reach.
    private int stepIndex = -1;
    private int stepCount;
    private long stepOrder;
    private long lastStepOrder;

    // The times the tweens stand at (those of the last step), and during a step those of the frame
    // before it, where the tweens the step has yet to reach stand as far as anyone can tell.
    private double scaledNow;
    private double unscaledNow;
    private double scaledBefore;
    private double unscaledBefore;

    // When the tweens next need frames, on each time line; stale after a change to a tween already looked at.
    private TweenNeeds scaledDue = TweenNeeds.None;
    private TweenNeeds unscaledDue = TweenNeeds.None;
    private bool dueStale;

    public TweenManager(FrameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
        scaledNow = scaledBefore = clock.Now;
        unscaledNow = unscaledBefore = clock.UnscaledNow;
    }

    /// <summary>Whether the tweens stand at the clock's time: the last step was at this time.</summary>
    internal bool StandAtClock => scaledNow == clock.Now && unscaledNow == clock.UnscaledNow;

    /// <summary>Straight-line steps between two values, shared by every tween of the type.</summary>
    internal static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + ((b - a) * t);

    internal static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + ((b - a) * t);

    internal static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + ((b - a) * t);

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration)
        => Add(new ValueTween<float>(getter, setter, end, duration, LerpFloat));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Add(new ValueTween<Vector2>(getter, setter, end, duration, LerpVector2));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Add(new ValueTween<Vector3>(getter, setter, end, duration, LerpVector3));

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Add(new ValueTween<Color>(getter, setter, end, duration, Color.LerpUnclamped));

    public PathTween Path(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> wayPoints, float duration)
        => Add(new PathTween(getter, setter, wayPoints, duration));

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>A tween that changes nothing and calls back after <paramref name="seconds"/>.</summary>
    public Tween DelayedCall(float seconds, Action action)
    {
        var dummy = 0f;
        var tween = To(() => dummy, v => dummy = v, 1f, seconds);
        tween.OnComplete(action);
        return tween;
    }

    /// <summary>Adds a tween; it runs from the next step on, its running time counted from the time the tweens stand at.</summary>
    public T Add<T>(T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Manager = this;
        tween.Order = ++order;
        tween.PlaceAt(scaledNow, unscaledNow, 0.0);
        tweens.Add(tween);
        MarkUnlooked(tween);
        if (tween.Id is not null)
        {
            Identify(tween, null);
        }

        return tween;
    }

    /// <summary>
    /// Sets every running tween to its value at the clock's time, in the order they were added;
    /// tweens added during the step start with the next one.
    /// </summary>
    public void Step()
    {
        scaledBefore = clock.PreviousNow;
        unscaledBefore = clock.PreviousUnscaledNow;
        scaledNow = clock.Now;
        unscaledNow = clock.UnscaledNow;
        SweepPaused();
        unlooked.Clear();
        dueStale = false;
        var scaled = TweenNeeds.None;
        var unscaled = TweenNeeds.None;
        var settle = false;
        stepCount = tweens.Count;
        lastStepOrder = stepCount > 0 ? tweens[stepCount - 1].Order : 0;
        for (stepIndex = 0; stepIndex < stepCount && stepIndex < tweens.Count; stepIndex++)
        {
            var tween = tweens[stepIndex];
            if (tween.Parent is not null)
            {
                settle = true;
                continue;
            }

            stepOrder = tween.Order;
            tween.AwaitsLook = false;
            if (Stands(tween))
            {
                // Nobody watches: it runs out at once, or loops standing still, and needs no frame.
                if (tween.TargetDestroyed)
                {
                    tween.Kill();
                }
                else
                {
                    RunOutLooks(tween);
                }

                settle |= !tween.IsActive || tween.IsPaused;
                continue;
            }

            tween.RunTo(tween.RunningTimeAt(scaledNow, unscaledNow));
            if (!tween.IsActive || tween.IsPaused)
            {
                settle = true;
                continue;
            }

            if (tween.Unscaled)
            {
                unscaled = unscaled.Or(tween.DueOnLine(unscaledNow));
            }
            else
            {
                scaled = scaled.Or(tween.DueOnLine(scaledNow));
            }
        }

        stepIndex = -1;
        scaledDue = scaled;
        unscaledDue = unscaled;
        if (settle)
        {
            Settle();
        }
    }

    /// <summary>
    /// The running time of <paramref name="tween"/> now: at the step's earlier times when the step
    /// under way has yet to reach it, as if it had been paused or played before the step began.
    /// </summary>
    internal double RunningTime(Tween tween)
        => StillToStep(tween) ? tween.RunningTimeAt(scaledBefore, unscaledBefore) : tween.RunningTimeAt(scaledNow, unscaledNow);

    internal void Detach(Tween tween)
    {
        tween.Manager = null;
        if (paused.Remove(tween))
        {
            return;
        }

        // Most often the tween a sequence adopts is the one just added: look from the end.
        var at = tweens.LastIndexOf(tween);
        if (at < 0)
        {
            return;
        }

        tweens.RemoveAt(at);
        if (stepIndex >= 0)
        {
            if (at <= stepIndex)
            {
                stepIndex--;
            }

            stepCount--;
        }
    }

    private bool StillToStep(Tween tween) => stepIndex >= 0 && tween.Order > stepOrder && tween.Order <= lastStepOrder;

    private void Place(Tween tween, double time)
    {
        if (StillToStep(tween))
        {
            tween.PlaceAt(scaledBefore, unscaledBefore, time);
        }
        else
        {
            tween.PlaceAt(scaledNow, unscaledNow, time);
        }

        MarkUnlooked(tween);
    }

    /// <summary>Drops finished and adopted tweens and moves paused ones out of the stepping list.</summary>
    private void Settle()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var tween = tweens[read];
            if (!tween.IsActive || tween.Parent is not null)
            {
                Release(tween);
                continue;
            }

            if (tween.IsPaused && !tween.TargetDestroyed)
            {
                paused.Add(tween);
                pausedOfOtherOwners |= tween.HasOtherOwner;
                continue;
            }

            if (write != read)
            {
                tweens[write] = tween;
            }

            write++;
        }

        tweens.RemoveRange(write, tweens.Count - write);
    }
}
