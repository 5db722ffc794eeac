namespace Ludo.Engine.Tweening;

/// <summary>When the tweens next need frames of their own, and bringing them to the frame before one the host lands on.</summary>
public sealed partial class TweenManager
{
    /// <summary>
    /// Brings tweens to the clock's time, the frame before one the host lands on after moving over
    /// frames without the tweens: all of them (<paramref name="all"/>, when delayed calls or
    /// routines run before the tweens in that frame), or else those from the first one that needs
    /// the landing frame on. The tweens before it are stepped in that frame before anything of
    /// it runs; those after it could be seen by what it calls back or reads, and must stand where
    /// the frame before would have left them. Nothing calls back in the frame before.
    /// </summary>
    internal void CatchUp(bool all, double scaledLanding, double unscaledLanding)
    {
        if (StandAtClock)
        {
            return;
        }

        var from = 0;
        if (!all)
        {
            from = tweens.Count;
            for (var i = 0; i < tweens.Count; i++)
            {
                var tween = tweens[i];
                if (tween.Parent is null && tween.IsActive && !tween.IsPaused && !Stands(tween) && tween.NeedsFrameBy(scaledLanding, unscaledLanding))
                {
                    from = i;
                    break;
                }
            }
        }

        if (from == 0)
        {
            Step();
            return;
        }

        var scaled = clock.Now;
        var unscaled = clock.UnscaledNow;
        for (var i = from; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.Parent is null && !Stands(tween))
            {
                tween.RunTo(tween.RunningTimeAt(scaled, unscaled));
            }
        }
    }

    /// <summary>
    /// The times, on the scaled and the unscaled line, at which some tween next needs a frame of
    /// its own (<see cref="TweenNeeds"/>); a little early rather than late, never later.
    /// </summary>
    internal (TweenNeeds Scaled, TweenNeeds Unscaled) Due()
    {
        if (dueStale)
        {
            LookAtAll();
        }

        var scaled = scaledDue;
        var unscaled = unscaledDue;
        foreach (var tween in unlooked)
        {
            if (!ReferenceEquals(tween.Manager, this) || tween.Parent is not null || !tween.IsActive || tween.IsPaused)
            {
                continue;
            }

            if (Stands(tween))
            {
                // A look that calls back runs out in the next frame that runs: the very next one, as it would watched in the frame it came.
                if (tween.Loops >= 0 && tween.CallsBack)
                {
                    scaled = scaled.Or(TweenNeeds.CallBackIn(0.0).After(scaledNow));
                }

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

        return (scaled, unscaled);
    }

    /// <summary>
    /// Seconds until the next frame some tween needs on the scaled and the unscaled line, for a
    /// host that ticks only when something is due: a start, way point or call back that
    /// <see cref="Due"/> names, and every end; 0 when the very next frame is needed.
    /// </summary>
    public (double Scaled, double Unscaled) NextEvent()
    {
        var scaled = double.PositiveInfinity;
        var unscaled = double.PositiveInfinity;
        foreach (var tween in tweens)
        {
            if (tween.Parent is not null || !tween.IsActive || tween.IsPaused || Stands(tween))
            {
                continue;
            }

            var next = tween.TargetDestroyed ? 0.0 : tween.SecondsToNextEvent();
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

    /// <summary>A tween already looked at has changed: the next question of what is due looks at them all again.</summary>
    internal void LookAgain() => dueStale = true;

    private void MarkUnlooked(Tween tween)
    {
        if (!tween.AwaitsLook)
        {
            tween.AwaitsLook = true;
            unlooked.Add(tween);
        }
    }

    private void LookAtAll()
    {
        var scaled = TweenNeeds.None;
        var unscaled = TweenNeeds.None;
        foreach (var tween in tweens)
        {
            if (tween.Parent is not null || !tween.IsActive || tween.IsPaused || Stands(tween))
            {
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

        scaledDue = scaled;
        unscaledDue = unscaled;
        dueStale = false;
    }
}
