namespace Ludo.Engine.Tweening;

/// <summary>When a tween needs frames of its own, so that a host can move the clock over the ones between.</summary>
public abstract partial class Tween
{
    /// <summary>
    /// When it next needs a frame (<see cref="Upcoming"/>) as times on its line, which stands at
    /// <paramref name="lineNow"/>; kept until that time comes near or the tween changes.
    /// </summary>
    internal TweenNeeds DueOnLine(double lineNow)
    {
        const double Near = 2e-4;
        if (!dueKnown || lineNow + Near >= Math.Min(due.CallBack, due.Start))
        {
            due = Upcoming().After(lineNow);
            dueKnown = true;
        }

        return due;
    }

    /// <summary>Whether it needs a frame at or before the given times of its line, as far as it last worked out; true when it has not.</summary>
    internal bool NeedsFrameBy(double scaledAt, double unscaledAt)
    {
        const double Early = 1e-4;
        return !dueKnown || Math.Min(due.CallBack, due.Start) - Early <= (Unscaled ? unscaledAt : scaledAt);
    }

    /// <summary>
    /// Seconds from where it stands until it next needs a frame of its own: its start after the
    /// delay, an end that calls back, or (<see cref="NeedsInside"/>) a way point, callback or
    /// loop. An end that calls nothing back needs none: any later frame finds the end value.
    /// </summary>
    internal TweenNeeds Upcoming()
    {
        if (!IsActive || IsPaused || TargetDestroyed)
        {
            return TweenNeeds.None;
        }

        if (!Started)
        {
            var wait = Math.Max(0.0, Delay - runTime);
            return onStart is null ? TweenNeeds.StartIn(wait) : TweenNeeds.CallBackIn(wait);
        }

        var needs = NeedsInside(elapsed);
        if (Loops >= 0 && onComplete is not null)
        {
            needs = needs.Or(TweenNeeds.CallBackIn(TotalDuration - 1e-6 - elapsed));
        }

        return needs.NotBeforeNow();
    }

    /// <summary>Seconds until its next start, way point or call back (<see cref="Upcoming"/>) or its end, whichever comes first.</summary>
    internal double SecondsToNextEvent()
    {
        var needs = Upcoming();
        var next = Math.Min(needs.CallBack, needs.Start);
        return Started && Loops >= 0 ? Math.Min(next, Math.Max(0.0, TotalDuration - 1e-6 - elapsed)) : next;
    }

    /// <summary>Seconds from running time <paramref name="at"/> to the next moment inside the tween that needs a frame; a plain value tween has none.</summary>
    internal virtual TweenNeeds NeedsInside(double at) => TweenNeeds.None;

    /// <summary>
    /// Tells whoever runs the tween that when it needs frames may have changed: a sequence passes
    /// it on, a manager looks again (a tween it has yet to look at needs no telling).
    /// </summary>
    internal void Changed()
    {
        dueKnown = false;
        if (Parent is { } parent)
        {
            parent.Changed();
        }
        else if (!AwaitsLook)
        {
            Manager?.LookAgain();
        }
    }
}
