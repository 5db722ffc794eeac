using System.Globalization;
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;

namespace Ludo.Game.Profile.Promo;

/// <summary>
/// The five-star rating pop-up. Four or five stars lead to the game's page, one to three to a
/// feedback mail; what the player chose goes to the rating counters, which decide when the
/// pop-up is offered again. It opens on the question and moves to the actions at the first
/// star tap.
/// </summary>
public sealed class RateManager : GameComponent
{
    public const int StarCount = 5;

    /// <summary>The first star (0-based) that leads to the store rather than to feedback.</summary>
    public const int FirstRatingStar = 3;

    public const float OpenTime = 0.5f;
    public const float CloseTime = 0.5f;

    public const string ShownLine = "Rating pop-up shown";
    public const string StarsLine = "Rating stars: ";
    public const string ClosedLine = "Rating pop-up closed";

    public Image?[] Stars { get; } = new Image?[StarCount];
    public SceneObject? ActionPanel { get; set; }
    public SceneObject? RatePanel { get; set; }
    public SceneObject? InitialTextPanel { get; set; }
    public SceneObject? InternalRatePanel { get; set; }
    public SceneObject? RateButton { get; set; }
    public SceneObject? FeedbackButton { get; set; }
    public Color GlowingStar { get; set; } = new(1f, 0.82f, 0.25f);
    public Color NormalStar { get; set; } = new(0.35f, 0.38f, 0.46f);
    public SceneObject? RateLowChance { get; set; }
    public SceneObject? RateHighChance { get; set; }

    /// <summary>How many stars glow now (0 before the first tap).</summary>
    public int ChosenStars { get; private set; }

    private Promotion Promotion => Promotion.Of(Session);

    /// <summary>Opens the pop-up on its question, with the text for a player who has or has not won yet.</summary>
    public void ShowRatePanel()
    {
        if (RatePanel is null)
        {
            return;
        }

        var won = Session.RateCounters.EventCount > 0;
        RateLowChance?.SetActive(!won);
        RateHighChance?.SetActive(won);
        Session.AudioManager?.PlayPanelFadeAudio(true);
        InitialTextPanel?.SetActive(true);
        ActionPanel?.SetActive(false);
        ChosenStars = 0;

        var fade = Fade(RatePanel);
        Kill();
        fade.Interactable = true;
        if (InternalRatePanel is not null)
        {
            InternalRatePanel.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        }

        RatePanel.SetActive(true);
        fade.DoFade(1f, OpenTime).SetId(RatePanel).OnComplete(() => Session.Log.Write(ShownLine));
        InternalRatePanel?.DoScale(Vector3.One, OpenTime).SetEase(Ease.OutBack).SetId(InternalRatePanel);
        foreach (var star in Stars)
        {
            if (star is null)
            {
                continue;
            }

            star.Color = NormalStar;
            Context.Tweens.Kill(star.SceneObject);
            star.SceneObject.DoScale(new Vector3(0.9f, 0.9f, 1f), 0.3f).SetEase(Ease.OutElastic).SetId(star.SceneObject);
        }
    }

    /// <summary>Star <paramref name="index"/> (0 to 4, left to right) was tapped.</summary>
    public void UserClickedStar(int index)
    {
        if (index is < 0 or >= StarCount)
        {
            return;
        }

        for (var i = 0; i < StarCount; i++)
        {
            if (Stars[i] is not { } star)
            {
                continue;
            }

            Context.Tweens.Kill(star.SceneObject);
            star.Color = NormalStar;
            star.SceneObject.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            if (i <= index)
            {
                star.Color = GlowingStar;
                star.SceneObject.DoScale(new Vector3(1.15f, 1.15f, 1f), 0.5f).SetEase(Ease.OutElastic).SetId(star.SceneObject);
            }
        }

        ChosenStars = index + 1;
        InitialTextPanel?.SetActive(false);
        ActionPanel?.SetActive(true);
        var rate = index >= FirstRatingStar;
        RateButton?.SetActive(rate);
        FeedbackButton?.SetActive(!rate);
        Session.Log.Write(StarsLine + ChosenStars.ToString(CultureInfo.InvariantCulture) + (rate ? ", rate button" : ", feedback button"));
    }

    /// <summary>Rates in the store: the pop-up goes at once and this version is not asked about again.</summary>
    public void RateNow()
    {
        Kill();
        RatePanel?.SetActive(false);
        Session.RateCounters.WantsToRate();
        OpenLink(Promotion.Settings.StorePage);
    }

    /// <summary>Writes feedback: the pop-up goes at once and the player is asked again later.</summary>
    public void FeedBackNow()
    {
        Kill();
        RatePanel?.SetActive(false);
        Session.RateCounters.RemindLater();
        OpenLink(Promotion.Settings.FeedbackLink);
    }

    /// <summary>The close control: ask again later, and close with the animation.</summary>
    public void NotNow()
    {
        Session.RateCounters.RemindLater();
        HideRatePanel();
    }

    public void HideRatePanel()
    {
        if (RatePanel is not { ActiveSelf: true })
        {
            return;
        }

        Session.AudioManager?.PlayPanelFadeAudio(false);
        var fade = Fade(RatePanel);
        Kill();
        fade.Interactable = false;
        InternalRatePanel?.DoScale(new Vector3(1.3f, 1.3f, 1f), CloseTime).SetEase(Ease.InBack).SetId(InternalRatePanel);
        var panel = RatePanel;
        fade.DoFade(0f, CloseTime).SetEase(Ease.InExpo).SetId(panel).OnComplete(() =>
        {
            panel.SetActive(false);
            Session.Log.Write(ClosedLine);
        });
    }

    private void OpenLink(string link)
    {
        if (!Context.Platform.OpenUrl(link))
        {
            Session.Log.Write("Rating link not opened: " + link);
        }
    }

    private void Kill()
    {
        if (RatePanel is not null)
        {
            Context.Tweens.Kill(RatePanel);
        }

        if (InternalRatePanel is not null)
        {
            Context.Tweens.Kill(InternalRatePanel);
        }
    }

    private static FadeGroup Fade(SceneObject panel) => panel.GetComponent<FadeGroup>() ?? panel.AddComponent<FadeGroup>();
}
