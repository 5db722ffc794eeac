using System.Numerics;
using Ludo.Engine.Scene;

namespace Ludo.Engine.Tweening;

/// <summary>Runs every running top-level tween once per tick (paused ones wait aside) and acts on groups of tweens by id.</summary>
public sealed class TweenManager
{
    private static readonly Comparison<Tween> ByOrder = static (a, b) => a.Order.CompareTo(b.Order);
    private readonly List<Tween> tweens = [];
    private readonly List<Tween> paused = [];
    private List<Tween>? scratch = [];
    private long order;
    private int stepIndex = -1;
    private int stepCount;

    private enum IdAction
    {
        Kill,
        KillComplete,
        Pause,
        Play,
        TogglePause,
    }

    public int Count
    {
        get
        {
            var count = 0;
            foreach (var tween in tweens)
            {
                if (tween.IsActive)
                {
                    count++;
                }
            }

            foreach (var tween in paused)
            {
                if (tween.IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration)
        => Add(new ValueTween<float>(getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Add(new ValueTween<Vector2>(getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Add(new ValueTween<Vector3>(getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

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

    public T Add<T>(T tween)
        where T : Tween
    {
        tween.Manager = this;
        tween.Order = ++order;
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween with this id; a killed tween never calls back.</summary>
    public int Kill(object id, bool complete = false) => ForId(id, complete ? IdAction.KillComplete : IdAction.Kill);

    public int Pause(object id) => ForId(id, IdAction.Pause);

    public int Play(object id) => ForId(id, IdAction.Play);

    public int TogglePause(object id) => ForId(id, IdAction.TogglePause);

    public bool IsTweening(object id) => FindId(tweens, id) || FindId(paused, id);

    public void KillAll()
    {
        var all = new List<Tween>(tweens.Count + paused.Count);
        all.AddRange(tweens);
        all.AddRange(paused);
        foreach (var tween in all)
        {
            tween.Kill();
        }

        tweens.Clear();
        paused.Clear();
    }

    /// <summary>Advances every tween: scaled ones by <paramref name="dt"/>, unscaled ones by <paramref name="unscaledDt"/>.</summary>
    public void Step(float dt, float unscaledDt)
    {
        SweepPaused();
        stepCount = tweens.Count;
        for (stepIndex = 0; stepIndex < stepCount && stepIndex < tweens.Count; stepIndex++)
        {
            var tween = tweens[stepIndex];
            if (tween.Parent is not null)
            {
                continue;
            }

            tween.Advance(tween.Unscaled ? unscaledDt : dt);
        }

        stepIndex = -1;
        Settle();
    }

    /// <summary>
    /// A frame in which no tween starts, reaches a way point, calls back or ends: only their running
    /// time moves on, exactly as a frame would move it. The frame the host lands on applies the values.
    /// </summary>
    public void SkipFrame(float dt, float unscaledDt)
    {
        SweepPaused();
        var count = tweens.Count;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.Parent is null)
            {
                tween.SkipFrame(tween.Unscaled ? unscaledDt : dt);
            }
        }

        Settle();
    }

    /// <summary>
    /// Seconds until the next frame some tween needs on the scaled and the unscaled time line
    /// (a start, way point, call back, loop or end); 0 when the very next frame is needed.
    /// </summary>
    public (double Scaled, double Unscaled) NextEvent()
    {
        var scaled = double.PositiveInfinity;
        var unscaled = double.PositiveInfinity;
        foreach (var tween in tweens)
        {
            if (tween.Parent is not null || !tween.IsActive || tween.IsPaused)
            {
                continue;
            }

            var next = tween.Target is { IsDestroyed: true } ? 0.0 : tween.TimeToNextEvent();
            if (tween.Unscaled)
            {
                unscaled = Math.Min(unscaled, next);
            }
            else
            {
                scaled = Math.Min(scaled, next);
            }
        }

        return (scaled, unscaled);
    }

    internal void Detach(Tween tween)
    {
        tween.Manager = null;
        if (paused.Remove(tween))
        {
            return;
        }

        var at = tweens.IndexOf(tween);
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

    /// <summary>A paused tween played again goes back to its place among the stepped ones.</summary>
    internal void Wake(Tween tween)
    {
        if (!paused.Remove(tween))
        {
            return;
        }

        var at = tweens.Count;
        while (at > 0 && tweens[at - 1].Order > tween.Order)
        {
            at--;
        }

        tweens.Insert(at, tween);
        if (stepIndex >= 0)
        {
            // It was in the list when this step began, so it runs in it unless its place has gone by.
            if (at <= stepIndex)
            {
                stepIndex++;
            }

            stepCount++;
        }
    }

    private static bool FindId(List<Tween> list, object id)
    {
        foreach (var tween in list)
        {
            if (tween.IsActive && Equals(tween.Id, id))
            {
                return true;
            }
        }

        return false;
    }

    private static void Act(Tween tween, IdAction action)
    {
        switch (action)
        {
            case IdAction.Kill:
                tween.Kill();
                break;
            case IdAction.KillComplete:
                tween.Kill(true);
                break;
            case IdAction.Pause:
                tween.Pause();
                break;
            case IdAction.Play:
                tween.Play();
                break;
            case IdAction.TogglePause:
                tween.TogglePause();
                break;
        }
    }

    /// <summary>Drops finished tweens and moves paused ones out of the stepping list.</summary>
    private void Settle()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var tween = tweens[read];
            if (!tween.IsActive || tween.Parent is not null)
            {
                continue;
            }

            if (tween.IsPaused && tween.Target is not { IsDestroyed: true })
            {
                paused.Add(tween);
                continue;
            }

            tweens[write++] = tween;
        }

        tweens.RemoveRange(write, tweens.Count - write);
    }

    /// <summary>A paused tween costs one check a frame: it still dies with its object.</summary>
    private void SweepPaused()
    {
        if (paused.Count == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < paused.Count; read++)
        {
            var tween = paused[read];
            if (tween.Target is { IsDestroyed: true })
            {
                tween.Kill();
            }

            if (tween.IsActive && tween.Parent is null)
            {
                paused[write++] = tween;
            }
        }

        paused.RemoveRange(write, paused.Count - write);
    }

    /// <summary>The tweens with this id, gathered first so that what the action does to the lists cannot upset the walk.</summary>
    private int ForId(object id, IdAction action)
    {
        var hits = scratch is { Count: 0 } free ? free : [];
        scratch = null;
        Gather(tweens, id, hits);
        Gather(paused, id, hits);
        hits.Sort(ByOrder);
        var count = hits.Count;
        foreach (var tween in hits)
        {
            Act(tween, action);
        }

        hits.Clear();
        scratch = hits;
        return count;
    }

    private static void Gather(List<Tween> list, object id, List<Tween> hits)
    {
        foreach (var tween in list)
        {
            if (tween.IsActive && Equals(tween.Id, id))
            {
                hits.Add(tween);
            }
        }
    }
}
