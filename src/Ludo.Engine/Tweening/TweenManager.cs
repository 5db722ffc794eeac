using System.Numerics;
using Ludo.Engine.Scene;

namespace Ludo.Engine.Tweening;

/// <summary>Runs every top-level tween once per tick and acts on groups of tweens by id.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = [];

    public int Count => tweens.Count(t => t.IsActive);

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
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween with this id; a killed tween never calls back.</summary>
    public int Kill(object id, bool complete = false) => ForId(id, t => t.Kill(complete));

    public int Pause(object id) => ForId(id, static t => t.Pause());

    public int Play(object id) => ForId(id, static t => t.Play());

    public int TogglePause(object id) => ForId(id, static t => t.TogglePause());

    public bool IsTweening(object id) => tweens.Any(t => t.IsActive && Equals(t.Id, id));

    public void KillAll()
    {
        foreach (var tween in tweens.ToArray())
        {
            tween.Kill();
        }

        tweens.Clear();
    }

    /// <summary>Advances every tween: scaled ones by <paramref name="dt"/>, unscaled ones by <paramref name="unscaledDt"/>.</summary>
    public void Step(float dt, float unscaledDt)
    {
        var count = tweens.Count;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var tween = tweens[i];
            tween.Advance(tween.Unscaled ? unscaledDt : dt);
        }

        tweens.RemoveAll(static t => !t.IsActive || t.Parent is not null);
    }

    internal void Detach(Tween tween)
    {
        tween.Manager = null;
        tweens.Remove(tween);
    }

    private int ForId(object id, Action<Tween> action)
    {
        var hits = 0;
        foreach (var tween in tweens.ToArray())
        {
            if (tween.IsActive && Equals(tween.Id, id))
            {
                action(tween);
                hits++;
            }
        }

        return hits;
    }
}
