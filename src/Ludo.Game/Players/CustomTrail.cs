using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;

namespace Ludo.Game.Players;

/// <summary>One trail mark of the pool: shown on a square a pawn walked, fading away.</summary>
public sealed class CustomTrail : GameComponent
{
    public bool IsActive { get; set; }

    private Image? image;

    /// <summary>The call that frees the mark, made once: a mark is laid on every step of every walk.</summary>
    private Action? free;

    public override void Awake()
    {
        image = GetComponent<Image>();
        SceneObject.SetActive(false);
    }

    /// <summary>Shows the mark at world position <paramref name="Position"/>, fades it over <paramref name="duration"/> and frees it as long again later.</summary>
    public void RenderTrail(Vector3 Position, Color trailColor, float duration)
    {
        IsActive = true;
        SceneObject.SetActive(true);
        SceneObject.WorldPosition = Position;
        if (image is not null)
        {
            image.Color = trailColor.WithAlpha(1f);
        }

        var fade = Context.Tweens.Sequence();
        if (image is not null)
        {
            fade.Append(image.DoFade(0f, duration).SetEase(Ease.OutCubic));
        }

        fade.AppendInterval(duration);
        fade.AppendCallback(free ??= Free);
        fade.SetTarget(SceneObject).SetCosmetic();
    }

    /// <summary>The mark is done: hidden and free for the next step.</summary>
    private void Free()
    {
        IsActive = false;
        SceneObject.SetActive(false);
    }
}
