/*
 * Opens each promotion pop-up in a running lobby, upright or wide, and checks its layout from the
 * live scene. Visible buttons must answer a hit test at their centre, the card must lie within the
 * canvas, and visible texts must lie within the card. The three checks share the world-space box
 * that Bounds works out, so they see scale and position as the pop-up has settled, not as it was
 * built.
 */
using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using Xunit;

namespace Ludo.Game.Tests.Promo;

public sealed class PromoPopupLayoutTests
{
    [Theory]
    [InlineData("RatePopup", "RatePopupInner", false)]
    [InlineData("UpdatePopup", "UpdatePopupInner", false)]
    [InlineData("MoreGamesPopup", "MoreGamesPopupInner", false)]
    [InlineData("InterstitialPanel", "InterstitialCard", false)]
    [InlineData("RatePopup", "RatePopupInner", true)]
    [InlineData("InterstitialPanel", "InterstitialCard", true)]
    public void Every_control_can_be_tapped_and_every_text_stays_on_its_card(string name, string card, bool wide)
    {
        var (world, _) = PromoWorld.Start();
        using (world)
        {
            // The shape of the screen is set, and a moment run, before the pop-up opens, so that
            // it is laid out for that shape. The canvas size is read from the session's
            // orientation further down.
            world.Session.ScreenAspect = wide ? 16f / 9f : 9f / 16f;
            world.Run(0.1f);
            var hub = world.Session.Popups!;
            switch (name)
            {
                case "RatePopup":
                    hub.RatePopup!.Open();
                    world.Run(0.6f);
                    // A star has to be tapped to bring up the rate button, which then counts among
                    // the controls checked.
                    world.TapAndSettle("RateStar5");
                    break;
                case "UpdatePopup":
                    hub.UpdatePopup!.Open();
                    break;
                case "MoreGamesPopup":
                    hub.MoreGamePopup!.Open();
                    break;
                default:
                    PromoWorld.Adverts(world).ShowInterstitial();
                    // The interstitial's count is over by now, so the card is measured in its
                    // closable state.
                    world.Run(3.2f);
                    break;
            }

            world.Run(0.6f);
            var panel = world.Find(name);
            var controls = panel.SelfAndDescendants().Where(o => o.ActiveInHierarchy && o.GetComponent<Button>() is not null).ToList();
            // Without this floor an empty panel would pass, as the loop below would check nothing.
            Assert.True(controls.Count >= 2, $"only {controls.Count} controls");
            foreach (var control in controls)
            {
                var (low, high) = Bounds(control);
                // The hit must be the control itself: anything that takes the tap at its centre,
                // such as an overlapping button, fails the test.
                Assert.Same(control, TapRouter.HitTest(world.Scenes, (low + high) / 2f));
            }

            // Half the size serves as the limit on both sides because the canvas is centred on the
            // world origin.
            var canvas = UiCanvas.SizeOf(world.Session.Orientation) / 2f;
            var (cardLow, cardHigh) = Bounds(world.Find(card));
            Assert.True(cardLow.X >= -canvas.X && cardLow.Y >= -canvas.Y && cardHigh.X <= canvas.X && cardHigh.Y <= canvas.Y, "the card reaches off the canvas");
            foreach (var text in panel.GetComponentsInChildren<Text>().Where(t => t.SceneObject.ActiveInHierarchy))
            {
                var (low, high) = Bounds(text.SceneObject);
                Assert.True(low.X >= cardLow.X && low.Y >= cardLow.Y && high.X <= cardHigh.X && high.Y <= cardHigh.Y, $"{text.SceneObject.Name} reaches off its card");
            }
        }
    }

    private static (Vector2 Low, Vector2 High) Bounds(SceneObject o)
    {
        // The position is taken as the middle of the box, and rotation is left out. Size 200 by
        // 100 at scale 0.5 around (10, 20) gives half (50, 25), so low (-40, -5) and high (60,
        // 45).
        var centre = new Vector2(o.WorldPosition.X, o.WorldPosition.Y);
        var half = o.Size * o.WorldScale / 2f;
        return (centre - half, centre + half);
    }
}
