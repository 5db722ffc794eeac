namespace Ludo.Engine.Tweening;

/// <summary>
/// Tweens where nobody watches: one that changes only looks (<see cref="Tween.ChangesOnlyLooks"/>)
/// runs to its end as soon as the manager meets it, calling back what it calls back, and one
/// that loops forever stands where it is; neither needs a frame of its own.
/// </summary>
public sealed partial class TweenManager
{
    /// <summary>Most tweens one <see cref="FinishLooks"/> runs out: what their ends start runs out in the same call, up to this.</summary>
    private const int MostLooksFinished = 4096;

    /// <summary>Whether nobody watches the tweens (a simulated table): looks need not be in step with the clock.</summary>
    internal bool Unwatched { get; set; }

    /// <summary>Whether the tween needs nothing of a step: it changes only looks and nobody watches.</summary>
    private bool Stands(Tween tween) => Unwatched && tween.ChangesOnlyLooks;

    /// <summary>
    /// Where nobody watches, runs out the tweens that change only looks and came since the last
    /// step, before anything of the frame reads them; those their ends start run out too.
    /// </summary>
    internal void FinishLooks()
    {
        if (!Unwatched || unlooked.Count == 0)
        {
            return;
        }

        var finished = false;
        for (var i = 0; i < unlooked.Count && i < MostLooksFinished; i++)
        {
            var tween = unlooked[i];
            if (ReferenceEquals(tween.Manager, this) && tween.Parent is null && RunOutLooks(tween))
            {
                finished = true;
            }
        }

        if (finished)
        {
            Settle();
        }
    }

    /// <summary>Runs a tween that changes only looks to its end (or lets it die with its object); false when it is not one to run out.</summary>
    private bool RunOutLooks(Tween tween)
    {
        if (!tween.IsActive || tween.IsPaused || tween.Loops < 0 || !tween.ChangesOnlyLooks)
        {
            return false;
        }

        // Let go of as done: played again, it is looked at anew.
        tween.AwaitsLook = false;
        if (tween.TargetDestroyed)
        {
            tween.Kill();
        }
        else
        {
            tween.Complete();
        }

        return true;
    }
}
