/*
 * Tests small visual effects and the tap-blocking backdrop, each on a few scene objects built by
 * hand in a LobbyWorld instead of the full lobby. Typically an object gets a component, Host.Tick
 * runs a frame, and the world is then run to a moment where the motion has a known value. Expected
 * positions follow from the start position and the time elapsed.
 */
using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

public sealed class SmallEffectsTests
{
    [Fact]
    public void A_fly_away_label_rises_30_and_fades_out_and_starts_over_on_the_next_fly()
    {
        using var world = new LobbyWorld();
        var label = new SceneObject(world.Context, "Plus") { LocalPosition = new Vector3(10f, 40f, 0f) };
        var text = label.AddComponent<Text>();
        var fly = label.AddComponent<FlyAwayText>();
        world.Host.Tick();

        fly.Fly();
        world.Run(1.2f);
        // Starting at 40, the label has risen by 30 to 70 and its alpha has reached 0.
        Assert.Equal(70f, label.LocalPosition.Y, 3);
        Assert.Equal(0f, text.Color.A, 3);

        fly.Fly();
        // No frame runs after the second Fly, so the return to the start position has to happen
        // inside the call itself. Otherwise the next flight would begin at 70 and climb to 100.
        Assert.Equal(new Vector3(10f, 40f, 0f), label.LocalPosition);
    }

    [Fact]
    public void The_bob_moves_between_half_a_distance_below_and_above_and_can_be_paused()
    {
        using var world = new LobbyWorld();
        var o = new SceneObject(world.Context, "Bob") { LocalPosition = new Vector3(0f, 100f, 0f) };
        var bob = o.AddComponent<BobEffect>();
        world.Host.Tick();
        Assert.InRange(bob.TweenId, 500, 999);
        // The resting height is 100 and the bob reaches 10 to either side, so it starts at the low
        // end, 90.
        Assert.Equal(90f, o.LocalPosition.Y, 1);

        // A time scale of 0 freezes scaled time, yet the bob still climbs to 110 during one Time:
        // it runs on unscaled time.
        world.Context.Clock.TimeScale = 0f;
        world.Run(bob.Time);
        Assert.Equal(110f, o.LocalPosition.Y, 1);

        bob.PauseTween();
        world.Run(0.4f);
        Assert.Equal(110f, o.LocalPosition.Y, 1);

        bob.ResumeTween();
        // Resuming carries on from the top, so one more Time brings the bob down to 90.
        world.Run(bob.Time);
        Assert.Equal(90f, o.LocalPosition.Y, 1);
    }

    [Fact]
    public void The_rays_spin_170_degrees_per_turn_and_every_turn_goes_on_from_the_last()
    {
        using var world = new LobbyWorld();
        var rays = new SceneObject(world.Context, "Rays");
        rays.AddComponent<RotatingRays>();
        world.Host.Tick();

        world.Run(0.75f);
        // Half of 170 degrees after 0.75 s means 1.5 s per turn.
        Assert.Equal(85f, rays.RotationZ, 0);
        world.Run(2.25f);
        // After 3 s two turns are done, 2 × 170 = 340. A turn that restarted from 0 would show 170
        // here.
        Assert.Equal(340f, rays.RotationZ, 0);
    }

    [Fact]
    public void The_board_theme_switches_between_its_two_pictures()
    {
        using var world = new LobbyWorld();
        var board = new SceneObject(world.Context, "Board").AddComponent<Image>();
        board.Sprite = Art.Board;
        var theme = board.SceneObject.AddComponent<ToggleBoardTheme>();
        theme.BoardTexture = board;

        theme.ChangeBoardTexture();
        Assert.Equal(Art.BoardAlt, board.Sprite);
        theme.ChangeBoardTexture();
        Assert.Equal(Art.Board, board.Sprite);
        Assert.Equal(0, theme.CurrentBoard);
    }

    [Fact]
    public void The_promotion_banner_breathes_and_floats()
    {
        using var world = new LobbyWorld();
        var banner = new SceneObject(world.Context, "Banner") { LocalPosition = new Vector3(0f, -600f, 0f) };
        var title = new SceneObject("Title", banner).AddComponent<Image>();
        banner.AddComponent<BannerAnimation>().Title = title;
        world.Host.Tick();

        world.Run(0.5f);
        // The banner floats 5 units up in half a second and is back at -600 after a full one.
        Assert.Equal(-595f, banner.LocalPosition.Y, 1);
        world.Run(0.5f);
        Assert.Equal(-600f, banner.LocalPosition.Y, 1);
        world.Run(0.5f);
        // The title's breathing is slower than the float: it reaches its scale of 1.1 at 1.5 s.
        Assert.Equal(1.1f, title.SceneObject.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_backdrop_swallows_taps_only_while_it_is_shown(bool backdropShown, bool buttonRuns)
    {
        using var world = new LobbyWorld();
        var ran = false;
        // Button and backdrop both cover the origin, where the tap goes, so the hit depends on
        // whether the backdrop takes part.
        var button = new SceneObject(world.Context, "Under") { Size = new Vector2(200f, 100f) };
        button.AddComponent<Button>().AddListener(() => ran = true);
        var popup = new SceneObject(world.Context, "Popup");
        var backdrop = new SceneObject("Backdrop", popup) { Size = new Vector2(720f, 1280f) };
        backdrop.AddComponent<IgnoreUiRaycastWhenInactive>();
        // The parent is switched, not the backdrop itself, so the raycast check has to follow the
        // state of the hierarchy.
        popup.SetActive(backdropShown);

        world.Context.Input.QueueTap(Vector2.Zero);
        world.Host.Tick();

        Assert.Equal(buttonRuns, ran);
        Assert.Equal(backdropShown, backdrop.GetComponent<IgnoreUiRaycastWhenInactive>()!.IsRaycastLocationValid());
        Assert.Equal(backdropShown ? backdrop : button, TapRouter.HitTest(world.Scenes, Vector2.Zero));
    }
}
