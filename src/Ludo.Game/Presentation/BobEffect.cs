using System.Globalization;
using Ludo.Engine.Scene;
using Ludo.Engine.Tweening;

namespace Ludo.Game.Presentation;

/// <summary>The gentle endless bobbing of the offline play button, which the lobby pauses around its transitions.</summary>
public sealed class BobEffect : GameComponent
{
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
        o.DoLocalMoveY(low + Distance, Time)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true)
            .SetId(Tag);
    }

    public void PauseTween() => Context.Tweens.Pause(Tag);

    /// <summary>Flips the pause of the bobbing: a running bob stops, a stopped one runs.</summary>
    public void ResumeTween() => Context.Tweens.TogglePause(Tag);
}
