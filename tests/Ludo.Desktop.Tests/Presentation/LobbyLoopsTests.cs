using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Game;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;
using Xunit;

namespace Ludo.Desktop.Tests.Presentation;

/// <summary>The real lobby's decorative loops on the virtual clock, with the window's ambient motion reporting no input.</summary>
public sealed class LobbyLoopsTests
{
    private readonly HeadlessHost host = new();
    private readonly AmbientMotion ambient;
    private readonly GameSession session;

    public LobbyLoopsTests()
    {
        ambient = new AmbientMotion(host.Context.Clock);
        host.Context.Services.Add(ambient);
        session = new GameSession(host.Context);
        LudoApp.Boot(session);
    }

    private SceneObject Rays => Single<RotatingRays>().SceneObject;

    [Fact]
    public void The_lobby_moves_until_the_quiet_time_is_over_then_its_rays_coast_to_a_stop_and_everything_stands_still()
    {
        Run(3f);
        Assert.True(ambient.Count >= 3, $"{ambient.Count} loops joined");
        var spinning = Rays.RotationZ;
        Run(0.5f);
        Assert.True(Rays.RotationZ > spinning + 20f, "the rays do not spin");

        // The quiet time runs from the last loop to come on screen, the play button's, a moment in.
        Run(AmbientMotion.RestAfter - 3.5f - 0.1f);
        Assert.False(ambient.IsResting);

        // The rays stand where they were when the frame that put them to rest began.
        var atRest = Rays.RotationZ;
        for (var t = 0f; !ambient.IsResting && t < 2f; t += host.Step)
        {
            atRest = Rays.RotationZ;
            Frame(false);
        }

        Assert.True(ambient.IsResting, "the lobby never came to rest");

        // The coast: slowing all the way, over the coast time, half the turn full speed would make.
        var steps = new List<float>();
        var last = Rays.RotationZ;
        for (var t = 0f; t < RotatingRays.CoastTime + 0.2f; t += host.Step)
        {
            Frame(false);
            steps.Add(Rays.RotationZ - last);
            last = Rays.RotationZ;
        }

        var fullSpeed = 170f / Single<RotatingRays>().Speed;
        Assert.Equal(fullSpeed * RotatingRays.CoastTime / 2f, last - atRest, 0);
        Assert.All(steps, s => Assert.True(s >= -1e-3f, "the rays turned back"));
        Assert.True(steps.Zip(steps.Skip(1)).All(p => p.Second <= p.First + 1e-3f), "the coast did not slow all the way");
        Assert.True(steps[0] > fullSpeed * host.Step * 0.9f, "the coast did not start at the spin's speed");

        var still = Snapshot();
        Run(20f);
        Assert.Equal(still, Snapshot());
    }

    [Fact]
    public void A_touch_of_the_mouse_sets_the_resting_lobby_moving_again_at_once()
    {
        Run(AmbientMotion.RestAfter + RotatingRays.CoastTime + 1f);
        var still = Snapshot();

        Frame(playerActive: true);
        Run(0.5f);

        Assert.False(ambient.IsResting);
        Assert.NotEqual(still, Snapshot());
        var before = Rays.RotationZ;
        Frame(false);
        Assert.Equal(170f / Single<RotatingRays>().Speed * host.Step, Rays.RotationZ - before, 1);
    }

    [Fact]
    public void Without_a_window_reporting_to_it_nothing_rests()
    {
        var alone = new HeadlessHost();
        LudoApp.Boot(new GameSession(alone.Context));
        alone.RunFor(AmbientMotion.RestAfter * 3f);
        var rays = alone.Context.Scenes.AllObjects().Single(o => o.ActiveInHierarchy && o.GetComponent<RotatingRays>() is not null);

        var before = rays.RotationZ;
        alone.RunFor(0.5f);

        Assert.True(rays.RotationZ > before + 20f, "the rays stopped with nobody to rest them");
    }

    /// <summary>Where every decorated object stands: the rays' turn, the play button's height, the banner's height and its title's size.</summary>
    private (float Rays, float Bob, float Banner, float Title) Snapshot()
    {
        var banner = Single<BannerAnimation>();
        return (Rays.RotationZ, Single<BobEffect>().SceneObject.LocalPosition.Y, banner.SceneObject.LocalPosition.Y, banner.Title?.SceneObject.LocalScale.X ?? 0f);
    }

    private T Single<T>()
        where T : Component
        => host.Context.Scenes.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<T>()).OfType<T>().Single();

    private void Run(float seconds)
    {
        var end = host.Now + seconds;
        while (host.Now < end)
        {
            Frame(false);
        }
    }

    private void Frame(bool playerActive)
    {
        ambient.Observe(playerActive, visible: true);
        host.Tick();
    }
}
