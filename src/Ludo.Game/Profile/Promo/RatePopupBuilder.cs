/*
 * Assembles the rating pop-up under a given root and wires it to a RateManager added to the same
 * panel. The manager receives the panels, both question labels, the star images and the two action
 * buttons, so it must exist before the controls whose clicks call it. Opening and closing the
 * pop-up run the manager's ShowRatePanel and NotNow through the two hooks set last.
 */
using System.Globalization;
using Ludo.Engine.Scene;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;

namespace Ludo.Game.Profile.Promo;

/// <summary>Builds the rating pop-up: the question in two wordings, five stars, the rate or feedback button and "Not now".</summary>
public static class RatePopupBuilder
{
    public const string Name = "RatePopup";
    public const float StarY = 0f;
    public const float StarSpacing = 100f;
    public const float StarSize = 84f;
    public const float ActionY = -120f;

    public const string LowChanceText = "Enjoying Ludo? Tell us with a tap on the stars.";
    public const string HighChanceText = "Well played! Would you rate Ludo?";
    public const string ThanksText = "Thank you! One more tap tells us the rest.";

    public static ServicePopup Build(SceneObject root)
    {
        var popup = PromoPopupFrame.Build(root, Name, "Rate Ludo", 560f);
        var panel = popup.SceneObject;
        var inner = popup.Inner!;
        var rate = panel.AddComponent<RateManager>();
        rate.RatePanel = panel;
        rate.InternalRatePanel = inner;

        var question = UiBuilder.Node(inner, "RateQuestion", 0f, 110f);
        rate.InitialTextPanel = question;
        rate.RateLowChance = UiBuilder.Label(question, "RateLowChance", 0f, 0f, 520f, 70f, LowChanceText, 26f, color: UiPalette.Muted).SceneObject;
        rate.RateHighChance = UiBuilder.Label(question, "RateHighChance", 0f, 0f, 520f, 70f, HighChanceText, 26f, color: UiPalette.Muted).SceneObject;

        for (var i = 0; i < RateManager.StarCount; i++)
        {
            // Each click handler needs its own copy, because a for loop's variable is shared by
            // the lambdas and would hold StarCount by the time of a click.
            var index = i;
            // Centres five stars on zero: index 0 gives -200, 2 gives 0 and 4 gives 200. Another
            // star count needs another middle index.
            var x = (i - 2) * StarSpacing;
            var star = UiBuilder.Button(inner, "RateStar" + (i + 1).ToString(CultureInfo.InvariantCulture), x, StarY, StarSize, StarSize, rate.NormalStar, null, () => rate.UserClickedStar(index), sprite: Art.Star);
            rate.Stars[i] = star.GetComponent<Ludo.Engine.Scene.Widgets.Image>();
        }

        var actions = UiBuilder.Node(inner, "RateActions", 0f, ActionY);
        rate.ActionPanel = actions;
        // Subtracting ActionY cancels the parent's offset: 110 + 120 = 230 inside a node at -120
        // puts the thanks at 110, the question's height.
        UiBuilder.Label(actions, "RateThanks", 0f, 110f - ActionY, 520f, 70f, ThanksText, 26f, color: UiPalette.Muted);
        rate.RateButton = UiBuilder.Button(actions, "RateNowButton", 0f, 0f, 320f, 76f, UiPalette.Play, "Rate Ludo", rate.RateNow);
        // Takes the same place and size as the rate button, so the two overlap if both are active.
        rate.FeedbackButton = UiBuilder.Button(actions, "FeedbackButton", 0f, 0f, 320f, 76f, UiPalette.Online, "Send feedback", rate.FeedBackNow);
        actions.SetActive(false);

        UiBuilder.Button(inner, Name + "CloseButton", 0f, -215f, 240f, 64f, UiPalette.Card, "Not now", popup.Close, 26f);
        popup.Opening = rate.ShowRatePanel;
        popup.Closing = rate.NotNow;
        return popup;
    }
}
