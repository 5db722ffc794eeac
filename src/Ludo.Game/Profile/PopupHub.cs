using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;

namespace Ludo.Game.Profile;

/// <summary>The hub of the pop-ups, with the one open and close animation every pop-up uses.</summary>
public sealed class PopupHub : GameComponent
{

    /// <summary>The lobby's service pop-ups; each shell stands in until its service is built.</summary>
    public ServicePopup? ProfilePopup { get; set; }
    public ServicePopup? StoryPopup { get; set; }
    public ServicePopup? InvitePopup { get; set; }
    public ServicePopup? RatePopup { get; set; }
    public ServicePopup? UpdatePopup { get; set; }
    public ServicePopup? MoreGamePopup { get; set; }

    /// <summary>Set by the update check when this build is older than the oldest accepted one.</summary>
    public bool UpdateAvailable { get; set; }

    public override void Awake() => Session.Popups = this;

    /// <summary>Whether a panel opened with <see cref="TogglePanel"/> is up and not on its way out.</summary>
    public static bool IsShown(SceneObject? panel)
        => panel is { ActiveSelf: true } && panel.GetComponent<FadeGroup>() is not { Interactable: false };

    /// <summary>Closes the pop-up drawn on top of the others that are up; false when none is up.</summary>
    public bool CloseTopmost()
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        for (var i = SceneObject.ChildCount - 1; i >= 0; i--)
        {
            if (SceneObject.Children[i].GetComponent<ServicePopup>() is { IsShown: true } popup)
            {
                popup.Close();
                return true;
            }
        }

        return false;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.Popups, this))
        {
            Session.Popups = null;
        }
    }

    /// <summary>
    /// Opens or closes panel <paramref name="t"/> (which carries a fade group) with its inner
    /// part <paramref name="innerpanel"/>: a fade and a springy scale in, a shrink and fade out.
    /// A closing panel still covers what lies beneath, but its buttons no longer act.
    /// </summary>
    public static void TogglePanel(SceneObject t, SceneObject? innerpanel, bool show)
    {
        ArgumentNullException.ThrowIfNull(t);
        var session = GameSession.Of(t);
        var fade = t.GetComponent<FadeGroup>() ?? t.AddComponent<FadeGroup>();
        var tweens = t.Context.Tweens;
        tweens.Kill(t);
        if (innerpanel is not null)
        {
            tweens.Kill(innerpanel);
        }

        if (show)
        {
            session.AudioManager?.PlayPanelFadeAudio(true);
            if (innerpanel is not null)
            {
                innerpanel.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            }

            fade.Alpha = 0f;
            fade.Interactable = true;
            t.SetActive(true);
            fade.DoFade(1f, 0.5f).SetId(t);
            innerpanel?.DoScale(new Vector3(1f, 1f, 1f), 0.3f).SetEase(Ease.OutBack).SetId(innerpanel);
            return;
        }

        session.AudioManager?.PlayPanelFadeAudio(false);
        fade.Interactable = false;
        innerpanel?.DoScale(new Vector3(0.5f, 0.5f, 1f), 0.5f).SetEase(Ease.InBack).SetId(innerpanel);
        fade.DoFade(0f, 0.5f).SetEase(Ease.InExpo).SetId(t).OnComplete(() => t.SetActive(false));
    }
}
