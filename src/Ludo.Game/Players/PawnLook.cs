using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;
using Ludo.Game.Presentation;

namespace Ludo.Game.Players;

/// <summary>
/// One look of a pawn: its picture and the ring under it that spins while the pawn is offered.
/// While a player takes long to choose (see <see cref="AmbientMotion"/>) the offered pawns come
/// to rest: the ring stops where it is and the picture stops where its float has lifted it, so
/// the pawns stay marked as plainly as before; they move on from there at the player's next touch.
/// </summary>
public sealed class PawnLook : GameComponent, IAmbientLoop
{
    public const string RotateTag = "gotiRotate";

    public Image? Picture { get; set; }
    public Image? Ring { get; set; }

    private Tween? rotation;
    private bool pausedByRest;

    /// <summary>Pauses the spin of every ring.</summary>
    public void PauseRotation() => Context.Tweens.Pause(RotateTag);

    public override void Start()
    {
        EnsureRotation();
        Context.Services.TryGet<AmbientMotion>()?.Join(this);
    }

    /// <summary>Starts or pauses this ring's spin (it is made paused).</summary>
    public void ToggleRotation()
    {
        EnsureRotation();
        rotation?.TogglePause();
        pausedByRest = false;
        if (rotation is { IsPaused: false })
        {
            // A pawn offered while the others rest is new on screen: everything moves again for a while.
            Context.Services.TryGet<AmbientMotion>()?.Join(this);
        }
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

    public void Rest()
    {
        // Every pawn's float has one id and only the offered pawns float, so one pause holds them all.
        Context.Tweens.Pause(Pawn.FloatTag);
        if (rotation is { IsActive: true, IsPaused: false })
        {
            rotation.Pause();
            pausedByRest = true;
        }
    }

    public void Wake()
    {
        Context.Tweens.Play(Pawn.FloatTag);
        if (!pausedByRest)
        {
            return;
        }

        // A ring put away while resting was paused by the game as well and stays so.
        pausedByRest = false;
        if (Ring is { SceneObject.ActiveInHierarchy: true } && rotation is { IsActive: true })
        {
            rotation.Play();
        }
    }

    public override void OnDestroy()
    {
        Context.Services.TryGet<AmbientMotion>()?.Leave(this);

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
