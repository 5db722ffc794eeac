namespace Ludo.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one time line: append, join, insert, intervals and
/// callbacks. A tween placed in a sequence is run by the sequence alone.
/// </summary>
public sealed class Sequence : Tween
{
    /// <summary>Its tweens and callbacks in the order they were placed, one list for both.</summary>
    private readonly List<Item> items = [];
    private int callbackCount;
    private float length;
    private float lastAppendAt;
    private float lastPosition = -1f;
    private int lastLoop;

    public Sequence()
        : base(0f)
    {
        SetEase(Ease.Linear);
    }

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
        items.Add(new Item(at, tween, null));
        length = Math.Max(length, at + tween.Delay + Footprint(tween));
        Lengthen(length);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastAppendAt = length;
        length += Math.Max(0f, seconds);
        Lengthen(length);
        return this;
    }

    public Sequence AppendCallback(Action action) => InsertCallback(length, action);

    public Sequence InsertCallback(float at, Action action)
    {
        items.Add(new Item(at, null, action));
        callbackCount++;
        length = Math.Max(length, at);
        Lengthen(length);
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
            foreach (var item in items)
            {
                item.Tween?.ResetForLoop();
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
        foreach (var item in items)
        {
            item.Tween?.Kill();
        }
    }

    /// <summary>Whether anything in it calls back: its own start or end, a callback, or one of its tweens.</summary>
    internal override bool CallsBack => base.CallsBack || CallsBackInside;

    /// <summary>
    /// The next start, end that calls back or callback of an item, or the next loop when the
    /// loops call anything back, from running time <paramref name="at"/>.
    /// </summary>
    internal override TweenNeeds NeedsInside(double at)
    {
        if (length <= 0f)
        {
            return Loops < 0 ? TweenNeeds.CallBackIn(0.0) : TweenNeeds.None;
        }

        var yoyo = Loops != 1 && LoopType == LoopType.Yoyo;
        var callsBack = CallsBackInside;
        if (yoyo && callsBack)
        {
            // Callbacks of a sequence that runs back and forth are not worth foreseeing.
            return TweenNeeds.CallBackIn(0.0);
        }

        var loop = Math.Floor(at / length);
        var p = at - (loop * length);
        var needs = TweenNeeds.None;
        if (callsBack && (Loops < 0 || loop + 1 < Loops))
        {
            needs = TweenNeeds.CallBackIn(length - p);
        }

        // A sequence that runs back and forth starts its tweens in its first pass only.
        if (yoyo && loop > 0)
        {
            return needs;
        }

        foreach (var (itemAt, tween, callback) in items)
        {
            if (callback is not null)
            {
                if (itemAt > lastPosition)
                {
                    needs = needs.Or(TweenNeeds.CallBackIn(itemAt - p));
                }

                continue;
            }

            if (tween is null || tween.IsKilled)
            {
                continue;
            }

            var start = itemAt + tween.Delay;
            if (p < start || !tween.Started)
            {
                needs = needs.Or(tween.CallsBackOnStart ? TweenNeeds.CallBackIn(start - p) : TweenNeeds.StartIn(start - p));
                continue;
            }

            var end = start + Footprint(tween);
            if (!tween.IsComplete && tween.CallsBackOnEnd)
            {
                needs = needs.Or(TweenNeeds.CallBackIn(end - p));
            }

            if (p < end)
            {
                needs = needs.Or(tween.NeedsInside(p - start));
            }
        }

        return needs.NotBeforeNow();
    }

    /// <summary>Whether its callbacks or tweens call anything back, so that its loops and items need frames of their own.</summary>
    private bool CallsBackInside
    {
        get
        {
            if (callbackCount > 0)
            {
                return true;
            }

            foreach (var item in items)
            {
                if (item.Tween is { CallsBack: true })
                {
                    return true;
                }
            }

            return false;
        }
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
        // By place, as far as the sequence went when the walk began: what a tween's end adds waits for the next.
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var (at, tween, _) = items[i];
            if (tween is null || tween.IsKilled)
            {
                continue;
            }

            // A child dies with its object just as a top-level tween does; the rest of the sequence goes on.
            if (tween.TargetDestroyed)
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

            var footprint = Footprint(tween);
            if (tween.IsComplete && !reversed && local >= footprint)
            {
                // Set to its end when it completed; nothing of the sequence moves it since.
                continue;
            }

            tween.EnsureStarted();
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
        if (callbackCount == 0)
        {
            return;
        }

        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var (at, _, callback) = items[i];
            if (callback is not null && at > from && at <= to + 1e-6f)
            {
                callback();
            }
        }
    }

    /// <summary>A tween or a callback, at its place on the time line.</summary>
    private readonly record struct Item(float At, Tween? Tween, Action? Callback);
}
