namespace Ludo.Engine.Tweening;

/// <summary>Letting go of tweens that have run out, and running one again for the owner that made it.</summary>
public sealed partial class TweenManager
{
    private static readonly Func<object, float> ReadNothing = static _ => 0f;
    private static readonly Action<object, float> WriteNothing = static (_, _) => { };

    /// <summary>
    /// A tween that changes nothing and lasts <paramref name="seconds"/>, dying with
    /// <paramref name="target"/>: a wait kept in step with the tweens, whose end calls back in the
    /// frame a tween of that length would end in. It brings no delegates of its own, so it can run again.
    /// </summary>
    public ValueTween<float> Timer(Scheduling.IOwner target, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var timer = Add(new ValueTween<float>(target, ReadNothing, WriteNothing, 1f, seconds, LerpFloat));
        timer.SetTarget(target);
        return timer;
    }

    /// <summary>
    /// Runs <paramref name="tween"/>, which has run out and been let go (<see cref="Tween.IsReleased"/>),
    /// again towards <paramref name="end"/> over <paramref name="duration"/>, as a tween just made
    /// and added would run: from the value it finds when it starts, without the callbacks, id,
    /// ease or loops it had. Only whoever made the tween and still holds it should run it again.
    /// </summary>
    public ValueTween<T> Rerun<T>(ValueTween<T> tween, T end, float duration)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!tween.IsReleased)
        {
            throw new InvalidOperationException("Only a tween that has run out and been let go can run again.");
        }

        // Its group may still hold it from its last run; it comes back as new, under no id.
        if (tween.Id is { } id && byId.TryGetValue(id, out var group))
        {
            group.Remove(tween);
        }

        tween.Renew(end, duration);
        return Add(tween);
    }

    /// <summary>A tween dropped from the lists no longer belongs here; one adopted by a sequence was let go when it was.</summary>
    private void Release(Tween tween)
    {
        if (ReferenceEquals(tween.Manager, this))
        {
            tween.Manager = null;
        }
    }
}
