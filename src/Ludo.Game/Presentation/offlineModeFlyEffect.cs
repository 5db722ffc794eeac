using System.Globalization;
using Ludo.Engine.Scene;
using Ludo.Engine.Tweening;

namespace Ludo.Game.Presentation;

/// <summary>The gentle endless bobbing of the offline play button, which the lobby pauses around its transitions.</summary>
public sealed class offlineModeFlyEffect : GameComponent
{
    public float distance = 20f;
    public float time = 0.8f;
    public int myID;

    private string Tag => myID.ToString(CultureInfo.InvariantCulture);

    public override void Start()
    {
        myID = Context.CosmeticRandom.Range(500, 1000);
        var o = SceneObject;
        var low = o.LocalPosition.Y - (distance / 2f);
        o.LocalPosition = o.LocalPosition with { Y = low };
        o.DoLocalMoveY(low + distance, time)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true)
            .SetId(Tag);
    }

    public void pauseTween() => Context.Tweens.Pause(Tag);

    /// <summary>Flips the pause of the bobbing: a running bob stops, a stopped one runs.</summary>
    public void resumeTween() => Context.Tweens.TogglePause(Tag);
}
