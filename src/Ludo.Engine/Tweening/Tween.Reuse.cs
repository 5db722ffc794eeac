namespace Ludo.Engine.Tweening;

/// <summary>Running a tween again: its owner may give a tween that has run out a new length and run it as if it were new.</summary>
public abstract partial class Tween
{
    /// <summary>
    /// Whether it has run out (finished or killed) and no manager or sequence holds it any more,
    /// so that whoever made it may run it again through <see cref="TweenManager.Rerun{T}"/>. A
    /// manager lets go of a tween in the step after it ends.
    /// </summary>
    public bool IsReleased => !IsActive && Manager is null && Parent is null;

    /// <summary>Puts the tween back as it was made, with length <paramref name="seconds"/>: no callbacks, id, delay, loops or pause; its target stays.</summary>
    private protected void Rewind(float seconds)
    {
        duration = Math.Max(0f, seconds);
        scaledOrigin = 0.0;
        unscaledOrigin = 0.0;
        runTime = 0.0;
        elapsed = 0.0;
        onComplete = null;
        onStart = null;
        cosmetic = false;
        due = default;
        dueKnown = false;
        Id = null;
        Delay = 0f;
        Ease = Ease.Default;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        IsPaused = false;
        IsKilled = false;
        IsComplete = false;
        Started = false;
        AwaitsLook = false;
    }
}
