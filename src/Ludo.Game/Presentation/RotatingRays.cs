using Ludo.Engine.Scene;
using Ludo.Engine.Tweening;

namespace Ludo.Game.Presentation;

/// <summary>Spins a burst of rays endlessly: 170 degrees every <see cref="Speed"/> seconds, each turn going on from the last.</summary>
public sealed class RotatingRays : GameComponent
{
    public float Speed { get; set; } = 1.5f;

    public override void Start()
    {
        var o = SceneObject;
        o.DoRotateZ(o.RotationZ + 170f, Speed)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }
}
