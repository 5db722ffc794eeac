using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;

namespace Ludo.Game.Players;

/// <summary>One look of a pawn: its picture and the ring under it that spins while the pawn is offered.</summary>
public sealed class PawnLook : GameComponent
{
    public const string RotateTag = "gotiRotate";

    public Image? Picture { get; set; }
    public Image? Ring { get; set; }

    private Tween? rotation;

    /// <summary>Pauses the spin of every ring.</summary>
    public void PauseRotation() => Context.Tweens.Pause(RotateTag);

    public override void Start() => EnsureRotation();

    /// <summary>Starts or pauses this ring's spin (it is made paused).</summary>
    public void ToggleRotation()
    {
        EnsureRotation();
        rotation?.TogglePause();
    }

    /// <summary>The picture only follows its pawn's rotation.</summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update()
    {
        // The board turns under the pawns; the pawn pictures stay upright on the screen.
        if (SceneObject.Parent is { } pawn)
        {
            SceneObject.RotationZ = -pawn.WorldRotationZ;
        }
    }

    public override void OnDestroy()
    {
        // A paused endless tween would otherwise outlive its ring.
        rotation?.Kill();
    }

    private void EnsureRotation()
    {
        if (rotation is not null || Ring is null)
        {
            return;
        }

        rotation = Ring.SceneObject.DoRotateZ(180f, 0.6f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetId(RotateTag);
        rotation.Pause();
    }
}
