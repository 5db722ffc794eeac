using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Focus;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Shell;

/// <summary>
/// Shows where the keyboard focus stands: a gold rounded outline around the focused control
/// (a circle round an icon button) over a faint gold wash of it, drawn over everything. It follows the control as it moves or bounces, glides
/// to the next control when the focus moves, and closes in on the first one it shows.
/// </summary>
public sealed class FocusRing : GameComponent
{
    /// <summary>Space between the control's edge and the ring, in interface units.</summary>
    public const float Padding = 7f;

    /// <summary>How far out the ring starts when it first shows.</summary>
    public const float ArrivalSpread = 16f;

    public const float GlideTime = 0.18f;

    public FocusNavigator? Navigator { get; set; }

    /// <summary>The crisp outline.</summary>
    public Image? Line { get; set; }

    /// <summary>The faint wash inside it.</summary>
    public Image? Wash { get; set; }

    /// <summary>The ring's rectangle on the canvas as last drawn.</summary>
    public CanvasRect Shown { get; private set; }

    private SceneObject? following;
    private CanvasRect from;
    private float glide = 1f;
    private bool wasShown;

    /// <summary>The update only brings the ring to where the focus and the glide's tween stand; skipped frames lose nothing.</summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update()
    {
        var target = Navigator is { ShowsFocus: true, Focused: { } focused } ? focused : null;
        SetShown(target is not null);
        if (target is null)
        {
            following = null;
            return;
        }

        var round = IsRoundIcon(target);
        var bounds = CanvasRect.Of(target);
        var goal = (round ? CanvasRect.Around(bounds.Centre, new Vector2(MathF.Max(bounds.Size.X, bounds.Size.Y))) : bounds).Inflate(Padding);
        if (!ReferenceEquals(target, following))
        {
            Dress(round);
            from = wasShown && following is not null ? Shown : goal.Inflate(ArrivalSpread);
            following = target;
            Glide();
        }

        wasShown = true;
        Shown = CanvasRect.Lerp(from, goal, glide);
        Place(Shown);
    }

    /// <summary>
    /// An icon button (a square picture that is no card: back, settings, sound) gets a circle;
    /// everything else a rounded rectangle like the cards.
    /// </summary>
    public static bool IsRoundIcon(SceneObject control)
    {
        ArgumentNullException.ThrowIfNull(control);
        var size = control.Size;
        var square = size.X > 0f && size.Y > 0f && MathF.Abs(size.X - size.Y) <= 0.15f * MathF.Max(size.X, size.Y);
        return square && control.GetComponent<Image>() is { Sprite: { } sprite } && sprite != Art.RoundedRect && sprite != Art.White && sprite != Art.PanelCard;
    }

    private void Dress(bool round)
    {
        if (Line is not null)
        {
            Line.Sprite = round ? Art.Ring : Art.PanelBorder;
        }

        if (Wash is not null)
        {
            Wash.Sprite = round ? Art.Circle : Art.RoundedRect;
        }
    }

    private void SetShown(bool shown)
    {
        if (!shown)
        {
            wasShown = false;
        }

        Line?.SceneObject.SetActive(shown);
        Wash?.SceneObject.SetActive(shown);
    }

    private void Glide()
    {
        Context.Tweens.Kill(this);
        glide = 0f;
        Context.Tweens.To(() => glide, v => glide = v, 1f, GlideTime).SetEase(Ease.OutCubic).SetUpdate(true).SetTarget(this).SetId(this);
    }

    private void Place(CanvasRect rect)
    {
        var centre = rect.Centre;
        SceneObject.LocalPosition = new Vector3(centre.X, centre.Y, 0f);
        if (Line is not null)
        {
            Line.SceneObject.Size = rect.Size;
            Line.Color = UiPalette.Gold.WithAlpha(0.55f + (0.45f * glide));
        }

        if (Wash is not null)
        {
            Wash.SceneObject.Size = rect.Size;
            Wash.Color = UiPalette.Gold.WithAlpha(0.12f * glide);
        }
    }

}
