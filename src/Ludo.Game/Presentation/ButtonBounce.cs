using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;

namespace Ludo.Game.Presentation;

/// <summary>
/// Squeezes its button on a tap and runs the button's real actions (<see cref="OnComplete"/>) once
/// the bounce has settled, 0.3 s later. Taps during a bounce are ignored, so a quick double tap
/// acts once. The bounce runs on unscaled time and keeps a mirrored button mirrored.
/// </summary>
public sealed class ButtonBounce : GameComponent
{
    public const float StepTime = 0.15f;

    public List<Action> OnComplete { get; } = [];
    public bool Clicked { get; set; }
    public ButtonType Kind { get; set; } = ButtonType.Normal;

    private bool attached;

    public enum ButtonType
    {
        Edge = 0,
        Normal = 1,
    }

    public override void Awake() => AttachToButton();

    public override void Start() => AttachToButton();

    /// <summary>The button's tap: starts the bounce unless one is running.</summary>
    public void OnTap()
    {
        if (Clicked)
        {
            return;
        }

        Session.AudioManager?.PlayButtonClick();
        Clicked = true;

        var target = SceneObject;
        var s = target.LocalScale.X < 0f ? -1f : 1f;
        var squeezed = Kind == ButtonType.Normal
            ? new Vector3(0.8f * s, 0.8f, 1f)
            : new Vector3(1.1f * s, 1.3f, 1f);

        var bounce = Context.Tweens.Sequence();
        bounce.Append(target.DoScale(squeezed, StepTime));
        bounce.Append(target.DoScale(new Vector3(s, 1f, 1f), StepTime).SetEase(Ease.OutBack));
        bounce.SetUpdate(true);
        bounce.SetTarget(target);
        bounce.OnComplete(Settled);
    }

    private void Settled()
    {
        foreach (var action in OnComplete.ToArray())
        {
            action();
        }

        Clicked = false;
    }

    private void AttachToButton()
    {
        if (attached)
        {
            return;
        }

        var button = GetComponent<Button>();
        if (button is null)
        {
            return;
        }

        button.AddListener(OnTap);
        attached = true;
    }
}
