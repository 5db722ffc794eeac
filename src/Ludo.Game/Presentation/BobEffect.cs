using System.Globalization;
using Ludo.Engine.Scene;
using Ludo.Engine.Tweening;

namespace Ludo.Game.Presentation;

/// <summary>
/// The gentle endless bobbing of the offline play button, which the lobby pauses around its
/// transitions. At rest (see <see cref="AmbientMotion"/>) it stops where it is and goes on from
/// there; a pause or resume of the lobby's own takes over from the rest's.
/// </summary>
public sealed class BobEffect : GameComponent, IAmbientLoop
{
    private Tween? bob;
    private bool pausedByRest;

    public float Distance { get; set; } = 20f;
    public float Time { get; set; } = 0.8f;
    public int TweenId { get; set; }

    private string Tag => TweenId.ToString(CultureInfo.InvariantCulture);

    public override void Start()
    {
        TweenId = Context.CosmeticRandom.Range(500, 1000);
        var o = SceneObject;
        var low = o.LocalPosition.Y - (Distance / 2f);
        o.LocalPosition = o.LocalPosition with { Y = low };
        bob = o.DoLocalMoveY(low + Distance, Time)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true)
            .SetId(Tag);
        Context.Services.TryGet<AmbientMotion>()?.Join(this);
    }

    public override void OnDestroy() => Context.Services.TryGet<AmbientMotion>()?.Leave(this);

    public void PauseTween()
    {
        pausedByRest = false;
        Context.Tweens.Pause(Tag);
    }

    /// <summary>Flips the pause of the bobbing: a running bob stops, a stopped one runs.</summary>
    public void ResumeTween()
    {
        pausedByRest = false;
        Context.Tweens.TogglePause(Tag);
    }

    public void Rest()
    {
        if (bob is { IsActive: true, IsPaused: false })
        {
            bob.Pause();
            pausedByRest = true;
        }
    }

    public void Wake()
    {
        if (pausedByRest)
        {
            pausedByRest = false;
            bob?.Play();
        }
    }
}
