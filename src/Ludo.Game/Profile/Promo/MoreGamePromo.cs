/*
 * Animates one panel and its inner card through ToggleMoreGame, which the pop-up's opening and
 * closing hooks call. Each call first stops the running tweens and any pending switch-off, so
 * opening and closing can interrupt each other. Tweens carry their target object as id, which is
 * how the next call finds them.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;

namespace Ludo.Game.Profile.Promo;

/// <summary>
/// The pop-up about Zendra, the maker's card game, with timings of its own: it grows in over
/// half a second, and on closing shrinks and fades over half a second and goes 0.3 s after.
/// </summary>
public sealed class MoreGamePromo : GameComponent
{
    public const float FadeTime = 0.5f;
    public const float AfterClose = 0.3f;
    public const string OpenedLine = "More games pop-up opened";

    public SceneObject? MoreGamePanel { get; set; }
    public SceneObject? MoreGameInnerPanel { get; set; }

    public void ToggleMoreGame(bool show)
    {
        if (MoreGamePanel is not { } panel)
        {
            return;
        }

        var fade = panel.GetComponent<FadeGroup>() ?? panel.AddComponent<FadeGroup>();
        Context.Tweens.Kill(panel);
        // A close leaves Deactivate waiting for 0.8 s (0.5 + 0.3); reopening within that time
        // would otherwise see the panel vanish.
        CancelInvoke(Deactivate);
        var inner = MoreGameInnerPanel;
        if (inner is not null)
        {
            Context.Tweens.Kill(inner);
        }

        if (show)
        {
            fade.Interactable = true;
            // Only a hidden panel starts from transparent; one caught halfway through closing
            // fades back in from its current alpha.
            if (!panel.ActiveSelf)
            {
                fade.Alpha = 0f;
            }

            fade.DoFade(1f, FadeTime).SetId(panel);
            if (inner is not null)
            {
                inner.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            }

            panel.SetActive(true);
            inner?.DoScale(Vector3.One, FadeTime).SetEase(Ease.OutBack).SetId(inner);
            Session.AudioManager?.PlayPanelFadeAudio(true);
            Session.Log.Write(OpenedLine);
            return;
        }

        if (!panel.ActiveSelf)
        {
            return;
        }

        Session.AudioManager?.PlayPanelFadeAudio(false);
        // The panel stays active while it fades, so its controls are turned off first.
        fade.Interactable = false;
        fade.DoFade(0f, FadeTime).SetEase(Ease.InExpo).SetId(panel);
        inner?.DoScale(new Vector3(0.5f, 0.5f, 1f), FadeTime).SetEase(Ease.InBack).SetId(inner);
        Invoke(Deactivate, FadeTime + AfterClose);
    }

    private void Deactivate() => MoreGamePanel?.SetActive(false);
}
