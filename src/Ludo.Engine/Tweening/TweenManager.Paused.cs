namespace Ludo.Engine.Tweening;

/// <summary>Paused tweens: they wait aside, cost nothing a step, still die with their objects and play on from where they stood.</summary>
public sealed partial class TweenManager
{
    // Whether something was destroyed since the paused tweens were last looked over, and whether
    // one of them dies with an owner whose end nothing reports.
    private bool pausedTargetsGone;
    private bool pausedOfOtherOwners;

    /// <summary>A paused tween plays on from running time <paramref name="time"/>, back in its place among the stepped ones.</summary>
    internal void Resume(Tween tween, double time)
    {
        if (!paused.Remove(tween))
        {
            // Paused and played again before a step moved it aside: it never left its place.
            Place(tween, time);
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
            lastStepOrder = Math.Max(lastStepOrder, tween.Order);
        }

        Place(tween, time);
    }

    /// <summary>
    /// Something a paused tween may die with was destroyed, or a paused tween ran out (killed or
    /// completed): the paused tweens are looked over at the next step. (Those of an owner that is
    /// neither a scene object nor a component are looked at every step, as nothing tells when
    /// such an owner goes.)
    /// </summary>
    internal void LookOverPaused() => pausedTargetsGone = true;

    /// <summary>A paused tween dies with its object and is let go once it has run out: looked over in a step after either may have happened.</summary>
    private void SweepPaused()
    {
        if (!pausedTargetsGone && !pausedOfOtherOwners)
        {
            return;
        }

        pausedTargetsGone = false;
        pausedOfOtherOwners = false;
        var write = 0;
        for (var read = 0; read < paused.Count; read++)
        {
            var tween = paused[read];
            if (tween.TargetDestroyed)
            {
                tween.Kill();
            }

            if (!tween.IsActive || tween.Parent is not null)
            {
                Release(tween);
                continue;
            }

            if (write != read)
            {
                paused[write] = tween;
            }

            pausedOfOtherOwners |= tween.HasOtherOwner;
            write++;
        }

        paused.RemoveRange(write, paused.Count - write);
    }
}
