namespace Ludo.Engine.Tweening;

/// <summary>
/// The value tweens of one kind that one owner runs again and again, say the scale tweens of one
/// pawn. Each one asked for is one of the owner's own that has run out and been let go, run again
/// as if new, or else a newly made one, kept for later while fewer than the limit are kept. The
/// owner alone holds them: a tween handed out is for setting up there and then, not for keeping,
/// since once it has run out it may run again for another move.
/// </summary>
public sealed class ReusableTweens<T>
    where T : struct
{
    private readonly TweenManager manager;
    private readonly Func<T, float, ValueTween<T>> make;
    private readonly List<ValueTween<T>> kept;
    private readonly int limit;

    /// <param name="manager">The manager <paramref name="make"/> adds its tweens to.</param>
    /// <param name="make">Makes and adds a new tween towards an end value over a length.</param>
    /// <param name="limit">The most tweens kept; past it new ones are made and not kept.</param>
    public ReusableTweens(TweenManager manager, Func<T, float, ValueTween<T>> make, int limit)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        this.manager = manager;
        this.make = make;
        this.limit = limit;
        kept = new List<ValueTween<T>>(limit);
    }

    /// <summary>How many tweens are kept for running again.</summary>
    public int Kept => kept.Count;

    /// <summary>A tween towards <paramref name="end"/> over <paramref name="duration"/>, added to the manager as a new one would be.</summary>
    public ValueTween<T> Run(T end, float duration)
    {
        for (var i = 0; i < kept.Count; i++)
        {
            if (kept[i].IsReleased)
            {
                return manager.Rerun(kept[i], end, duration);
            }
        }

        var made = make(end, duration);
        if (!ReferenceEquals(made.Manager, manager))
        {
            throw new InvalidOperationException("The tweens made must be added to the manager they are run again in.");
        }

        if (kept.Count < limit)
        {
            kept.Add(made);
        }

        return made;
    }
}
