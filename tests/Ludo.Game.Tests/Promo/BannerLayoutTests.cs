/*
 * Brings up the setup page, the home page or a running game in a tall and a wide window and
 * compares rectangles in world units. The banner has to lie on the canvas and apart from each
 * other active button, and on the game screen apart from the board as well. IsUnder leaves out the
 * banner's own parts, and Bounds supplies the rectangles.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Promo;

/// <summary>The banner's strip is kept free by the lobby's pages and the game screen, tall and wide.</summary>
public sealed class BannerLayoutTests
{
    [Theory]
    [InlineData("setup", false)]
    [InlineData("home", false)]
    [InlineData("game", false)]
    [InlineData("setup", true)]
    [InlineData("home", true)]
    [InlineData("game", true)]
    public void The_banner_covers_no_control_and_stays_on_the_canvas(string screen, bool wide)
    {
        var (world, _) = PromoWorld.Start(realGameScene: screen == "game");
        using (world)
        {
            world.Session.ScreenAspect = wide ? 16f / 9f : 9f / 16f;
            // Frames must run after the change of aspect, or the old layout would be measured.
            world.Run(0.1f);
            if (screen == "home")
            {
                StartGameTests.GoHome(world);
            }
            else if (screen == "game")
            {
                world.Tap("StartOfflineButton");
                Assert.True(world.Host.RunUntil(() => world.InGame && world.Session.TurnEngine?.CurrentPlayer is not null, 8f), "the game did not start");
                world.Run(1f);
            }

            var banner = world.Find("AdvertBanner");
            var (low, high) = Bounds(banner);
            var canvas = Ludo.Game.Presentation.UiCanvas.SizeOf(world.Session.Orientation) / 2f;
            Assert.True(low.X >= -canvas.X && low.Y >= -canvas.Y && high.X <= canvas.X && high.Y <= canvas.Y, "the banner reaches off the canvas");

            // The banner and what hangs under it would overlap itself, so they are left out, as
            // are the two buttons of the interstitial's card.
            var controls = world.Scenes.AllObjects()
                .Where(o => o.ActiveInHierarchy && !IsUnder(o, banner) && o.GetComponent<Button>() is not null && o.Name != "InterstitialCloseButton" && o.Name != "InterstitialOpenButton")
                .ToList();
            // Guards against a screen that did not come up, where the loop would have nothing to
            // check.
            Assert.True(controls.Count >= 4, $"only {controls.Count} controls on the {screen} screen");
            foreach (var control in controls)
            {
                var (cLow, cHigh) = Bounds(control);
                // Two rectangles are apart if a gap separates them on one axis. Touching edges
                // count as apart: a control from y 100 to 200 clears a banner from 200 to 260.
                var apart = cHigh.X <= low.X || cLow.X >= high.X || cHigh.Y <= low.Y || cLow.Y >= high.Y;
                Assert.True(apart, $"the banner covers {control.Name} on the {screen} screen ({cLow}..{cHigh} against {low}..{high})");
            }

            if (screen == "game")
            {
                var board = world.Session.TurnEngine!.Board!;
                var (bLow, bHigh) = Bounds(board);
                Assert.True(bHigh.Y <= low.Y || bLow.Y >= high.Y || bHigh.X <= low.X || bLow.X >= high.X, "the banner covers the board");
            }
        }
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        // Starts at the object itself, so the root counts as being under itself.
        for (var at = o; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, root))
            {
                return true;
            }
        }

        return false;
    }

    private static (Vector2 Low, Vector2 High) Bounds(SceneObject o)
    {
        var centre = new Vector2(o.WorldPosition.X, o.WorldPosition.Y);
        // Size is scaled to world units before halving, so objects under scaled parents compare
        // correctly with the banner.
        var half = o.Size * o.WorldScale / 2f;
        return (centre - half, centre + half);
    }
}
