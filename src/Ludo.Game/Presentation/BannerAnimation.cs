using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;

namespace Ludo.Game.Presentation;

/// <summary>
/// Makes a promotion banner breathe: its title swells and settles while the banner floats up and
/// down. At rest (see <see cref="AmbientMotion"/>) both stop where they are and go on from there.
/// </summary>
public sealed class BannerAnimation : GameComponent, IAmbientLoop
{
    private readonly List<Tween> pausedByRest = [];
    private Sequence? pulse;
    private Sequence? drift;

    public Image? Title { get; set; }

    public override void Start()
    {
        if (Title is not null)
        {
            var title = Title.SceneObject;
            pulse = Context.Tweens.Sequence();
            pulse.Append(title.DoScale(new Vector3(1.1f, 1.1f, 1f), 1.5f));
            pulse.Append(title.DoScale(Vector3.One, 1f));
            pulse.SetLoops(-1, LoopType.Yoyo);
            pulse.SetTarget(title);
        }

        var o = SceneObject;
        var y = o.LocalPosition.Y;
        drift = Context.Tweens.Sequence();
        drift.Append(o.DoLocalMoveY(y + 5f, 0.5f));
        drift.Append(o.DoLocalMoveY(y, 0.5f));
        drift.SetLoops(-1, LoopType.Yoyo);
        drift.SetTarget(o);
        Context.Services.TryGet<AmbientMotion>()?.Join(this);
    }

    public override void OnDestroy() => Context.Services.TryGet<AmbientMotion>()?.Leave(this);

    public void Rest()
    {
        foreach (var tween in (Tween?[])[pulse, drift])
        {
            if (tween is { IsActive: true, IsPaused: false })
            {
                tween.Pause();
                pausedByRest.Add(tween);
            }
        }
    }

    public void Wake()
    {
        foreach (var tween in pausedByRest)
        {
            tween.Play();
        }

        pausedByRest.Clear();
    }
}
