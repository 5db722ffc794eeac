namespace Ludo.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one time line: append, join, insert, intervals and
/// callbacks. A tween placed in a sequence is run by the sequence alone.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween Tween, float At)> items = [];
    private readonly List<(float At, Action Action)> callbacks = [];
    private float length;
    private float lastAppendAt;
    private float lastPosition = -1f;
    private int lastLoop;

    public Sequence()
        : base(0f)
    {
        SetEase(Ease.Linear);
    }

    /// <summary>Grows as items are added; a sequence is always linear in time.</summary>
    public override float Duration => length;

    public Sequence Append(Tween tween)
    {
        lastAppendAt = length;
        return Insert(length, tween);
    }

    /// <summary>Starts <paramref name="tween"/> together with the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert(lastAppendAt, tween);

    public Sequence Insert(float at, Tween tween)
    {
        Adopt(tween);
        items.Add((tween, at));
        length = Math.Max(length, at + tween.Delay + Footprint(tween));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastAppendAt = length;
        length += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action action) => InsertCallback(length, action);

    public Sequence InsertCallback(float at, Action action)
    {
        callbacks.Add((at, action));
        length = Math.Max(length, at);
        return this;
    }

    protected override void Startup()
    {
    }

    protected override void Apply(float eased, float linear, int loop, bool reversed)
    {
        // The base class runs on Duration; a sequence runs on its own length.
    }

    internal override void Goto(float elapsed) => ApplyAt(elapsed);

    internal void ApplyAt(float elapsed)
    {
        int loop;
        float position;
        if (length <= 0f)
        {
            loop = Math.Max(0, Loops - 1);
            position = 0f;
        }
        else
        {
            loop = (int)MathF.Floor(elapsed / length);
            position = elapsed - (loop * length);
            if (Loops >= 0 && loop >= Loops)
            {
                loop = Loops - 1;
                position = length;
            }
        }

        if (loop != lastLoop)
        {
            if (!(LoopType == LoopType.Yoyo && lastLoop % 2 == 1))
            {
                PlaceAt(length, false);
                FireCallbacks(lastPosition, length);
            }

            lastLoop = loop;
            lastPosition = -1f;
            foreach (var (tween, _) in items)
            {
                tween.ResetForLoop();
            }
        }

        var reversed = LoopType == LoopType.Yoyo && loop % 2 == 1;
        var p = reversed ? length - position : position;
        PlaceAt(p, reversed);
        if (!reversed)
        {
            FireCallbacks(lastPosition, p);
            lastPosition = p;
        }
    }

    protected override void OnKilled()
    {
        foreach (var (tween, _) in items)
        {
            tween.Kill();
        }
    }

    /// <summary>The next start, end or call back of an item, or the next loop, from running time <paramref name="at"/>.</summary>
    internal override double TimeToNextInnerEvent(double at)
    {
        if (length <= 0f || (Loops != 1 && LoopType == LoopType.Yoyo))
        {
            return 0.0;
        }

        var loop = Math.Floor(at / length);
        var p = at - (loop * length);
        var next = Loops < 0 || loop + 1 < Loops ? length - p : double.PositiveInfinity;
        foreach (var (tween, itemAt) in items)
        {
            if (tween.IsKilled)
            {
                continue;
            }

            var start = itemAt + tween.Delay;
            if (p < start || !tween.Started)
            {
                next = Math.Min(next, start - p);
                continue;
            }

            var end = start + Footprint(tween);
            if (!tween.IsComplete && tween.CallsBackOnEnd)
            {
                next = Math.Min(next, end - p);
            }

            if (p < end)
            {
                next = Math.Min(next, tween.TimeToNextInnerEvent(p - start));
            }
        }

        foreach (var (callbackAt, _) in callbacks)
        {
            if (callbackAt > lastPosition)
            {
                next = Math.Min(next, callbackAt - p);
            }
        }

        return Math.Max(0.0, next);
    }

    private static float Footprint(Tween tween)
        => tween.Loops < 0 ? tween.Duration : tween.TotalDuration;

    private void Adopt(Tween tween)
    {
        tween.Manager?.Detach(tween);
        tween.Parent = this;
    }

    private void PlaceAt(float p, bool reversed)
    {
        foreach (var (tween, at) in items)
        {
            if (tween.IsKilled)
            {
                continue;
            }

            // A child dies with its object just as a top-level tween does; the rest of the sequence goes on.
            if (tween.Target is { IsDestroyed: true })
            {
                tween.Kill();
                continue;
            }

            var local = p - at - tween.Delay;
            if (local < 0f)
            {
                if (tween.Started && reversed)
                {
                    tween.Goto(0f);
                }

                continue;
            }

            tween.EnsureStarted();
            var footprint = Footprint(tween);
            var clamped = Math.Min(local, footprint);
            tween.Goto(clamped);

            if (local >= footprint && !tween.IsComplete && !reversed)
            {
                tween.FireComplete();
            }
        }
    }

    private void FireCallbacks(float from, float to)
    {
        foreach (var (at, action) in callbacks)
        {
            if (at > from && at <= to + 1e-6f)
            {
                action();
            }
        }
    }
}
