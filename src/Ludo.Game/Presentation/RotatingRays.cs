using Ludo.Engine.Scene;
using Ludo.Engine.Tweening;

namespace Ludo.Game.Presentation;

/// <summary>
/// Spins a burst of rays endlessly: 170 degrees every <see cref="Speed"/> seconds, each turn going
/// on from the last. At rest (see <see cref="AmbientMotion"/>) the spin slows to a stop over
/// <see cref="CoastTime"/> seconds instead of freezing, and starts again from there.
/// </summary>
public sealed class RotatingRays : GameComponent, IAmbientLoop
{
    /// <summary>Seconds the spin takes to slow to a stop when the rays come to rest.</summary>
    public const float CoastTime = 1f;

    private const float Turn = 170f;

    private Tween? spin;

    public float Speed { get; set; } = 1.5f;

    public override void Start()
    {
        Spin();
        Context.Services.TryGet<AmbientMotion>()?.Join(this);
    }

    public override void OnDestroy() => Context.Services.TryGet<AmbientMotion>()?.Leave(this);

    public void Rest()
    {
        // Easing out (quadratically) from the spin's own speed: over the coast it turns half as
        // far as it would have at full speed, and stops without a jolt.
        var o = SceneObject;
        spin?.Kill();
        spin = o.DoRotateZ(o.RotationZ + (Turn / Speed * CoastTime / 2f), CoastTime).SetEase(Ease.OutQuad);
    }

    public void Wake()
    {
        spin?.Kill();
        Spin();
    }

    private void Spin()
    {
        var o = SceneObject;
        spin = o.DoRotateZ(o.RotationZ + Turn, Speed)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }
}
