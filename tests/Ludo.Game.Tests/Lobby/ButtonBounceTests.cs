/*
 * Checks how a button's press animation and its completion action depend on each other, using a
 * LobbyWorld whose clock moves when the test runs it. Each test builds a button with a Button and
 * a ButtonBounce, ticks the host once so that it is live, then clicks or taps it and runs the
 * clock to chosen moments. The action counter tells when the bounce finished, and LocalScale tells
 * how the button looked on the way.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

public sealed class ButtonBounceTests
{
    [Fact]
    public void Three_taps_within_the_bounce_run_the_action_once_and_only_when_it_settles()
    {
        using var world = new LobbyWorld();
        var runs = 0;
        MakeButton(world, () => runs++);
        world.Host.Tick();

        world.Tap("Bouncy");
        world.Run(0.1f);
        world.Tap("Bouncy");
        world.Run(0.1f);
        world.Tap("Bouncy");
        world.Run(0.05f);
        // About 0.25 s after the first tap the bounce is still under way, so the count is 0. The
        // next 0.1 s takes it past the end, and the two extra taps must not add runs of their own.
        Assert.Equal(0, runs);

        world.Run(0.1f);
        Assert.Equal(1, runs);
        world.Run(1f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_tap_after_the_bounce_has_settled_runs_again()
    {
        using var world = new LobbyWorld();
        var runs = 0;
        MakeButton(world, () => runs++);
        world.Host.Tick();

        world.TapAndSettle("Bouncy");
        world.TapAndSettle("Bouncy");

        Assert.Equal(2, runs);
    }

    /// <summary>
    /// The expected scale is the squeeze factor times the mirror sign on X, while Y stays positive.
    /// For Edge with mirror -1 that is (-1.1, 1.3); a bounce that ignored the sign would flip the
    /// picture.
    /// </summary>
    [Theory]
    [InlineData(ButtonBounce.ButtonType.Normal, 1f, 0.8f, 0.8f)]
    [InlineData(ButtonBounce.ButtonType.Normal, -1f, -0.8f, 0.8f)]
    [InlineData(ButtonBounce.ButtonType.Edge, 1f, 1.1f, 1.3f)]
    [InlineData(ButtonBounce.ButtonType.Edge, -1f, -1.1f, 1.3f)]
    public void The_bounce_squeezes_and_springs_back_keeping_a_mirrored_button_mirrored(ButtonBounce.ButtonType type, float mirror, float squeezedX, float squeezedY)
    {
        using var world = new LobbyWorld();
        var button = MakeButton(world, () => { });
        button.GetComponent<ButtonBounce>()!.Kind = type;
        button.LocalScale = new Vector3(mirror, 1f, 1f);
        world.Host.Tick();

        button.GetComponent<Button>()!.Click();
        world.Run(ButtonBounce.StepTime);
        AssertScale(new Vector3(squeezedX, squeezedY, 1f), button.LocalScale);

        // The extra 0.02 s carries the clock just past the second step, where the scale must be
        // back at its starting value.
        world.Run(ButtonBounce.StepTime + 0.02f);
        AssertScale(new Vector3(mirror, 1f, 1f), button.LocalScale);
    }

    [Fact]
    public void The_bounce_runs_while_game_time_stands_still()
    {
        using var world = new LobbyWorld();
        var runs = 0;
        var button = MakeButton(world, () => runs++);
        world.Host.Tick();
        // With the time scale at 0, a bounce driven by scaled game time would not advance and the
        // action would not run.
        world.Context.Clock.TimeScale = 0f;

        button.GetComponent<Button>()!.Click();
        world.Run(0.35f);

        Assert.Equal(1, runs);
    }

    private static SceneObject MakeButton(LobbyWorld world, Action action)
    {
        var o = new SceneObject(world.Context, "Bouncy") { Size = new Vector2(100f, 60f) };
        o.AddComponent<Button>();
        o.AddComponent<ButtonBounce>().OnComplete.Add(action);
        return o;
    }

    private static void AssertScale(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
