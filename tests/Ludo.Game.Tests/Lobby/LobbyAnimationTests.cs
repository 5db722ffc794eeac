/*
 * Checks the timing and the resting places of the setup page's entrance and exit animations. The
 * tests open the lobby, start an animation directly or by changing page, and read positions, fade
 * values and flags at set times on the virtual clock. Rest positions come from the start values
 * kept by the animation object, so the expectations follow the layout.
 */
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using Ludo.Game.Rules;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

public sealed class LobbyAnimationTests
{
    [Fact]
    public void The_setup_page_exit_raises_the_unload_flag_at_1_8_s()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        world.Run(1f);
        var animation = world.Session.LobbyAnimation!;
        // Cleared first, so that a true value later can only come from the exit started below.
        world.Match.LobbyUnloadDone = false;

        animation.SetupPageUnloadAnimation();
        world.Run(1.75f);
        // The checks at 1.75 s and 1.85 s bracket the 1.8 s mark, so a flag raised early fails
        // here and a late one fails below.
        Assert.False(world.Match.LobbyUnloadDone);

        world.Run(0.1f);
        Assert.True(world.Match.LobbyUnloadDone);
        Assert.Equal(0f, animation.BoardSetup!.GetComponent<FadeGroup>()!.Alpha);
        Assert.Equal(0f, animation.RulesPanel!.GetComponent<FadeGroup>()!.Alpha);
        Assert.Equal(animation.PlayButtonStartY - LobbyAnimation.PlayButtonDrop, animation.PlayButton!.LocalPosition.Y);
        Assert.Equal(animation.HeaderStartY + 100f, animation.SetupHeader!.LocalPosition.Y);
    }

    [Fact]
    public void The_setup_page_entrance_brings_every_block_to_rest_and_hides_the_shell_background()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var animation = world.Session.LobbyAnimation!;
        Assert.False(world.Shell.Background!.SceneObject.ActiveSelf);
        // The opened lobby has already hidden the background. Showing it again lets the test see
        // that the entrance itself hides it.
        world.Shell.Background.SceneObject.SetActive(true);

        animation.SetupPageLoadAnimation();
        Assert.False(world.Shell.Background.SceneObject.ActiveSelf);
        // No time has passed since the call, so the entrance must put its blocks in their hidden
        // starting pose at once, not on a later tick.
        Assert.Equal(animation.PlayButtonStartY - LobbyAnimation.PlayButtonDrop, animation.PlayButton!.LocalPosition.Y);
        Assert.Equal(0f, animation.BoardSetup!.GetComponent<FadeGroup>()!.Alpha);

        world.Run(1.1f);
        Assert.Equal(animation.PlayButtonStartY, animation.PlayButton.LocalPosition.Y);
        Assert.Equal(animation.HeaderStartY, animation.SetupHeader!.LocalPosition.Y);
        Assert.Equal(1f, animation.BoardSetup.GetComponent<FadeGroup>()!.Alpha);
        Assert.Equal(1f, animation.RulesPanel!.GetComponent<FadeGroup>()!.Alpha);
        Assert.Equal(1f, animation.RulesPanel.LocalScale.X, 3);
    }

    /// <summary>
    /// An entrance flips the bob between running and paused instead of setting it. It therefore
    /// rests after the first entrance and moves again after the second, and an extra toggle
    /// anywhere would reverse both results.
    /// </summary>
    [Fact]
    public void The_play_button_bob_stops_after_the_first_entrance_and_runs_after_the_next()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        world.Run(1.2f);
        Assert.False(Bobs(world), "the first entrance toggles the running bob to paused");

        StartGameTests.GoHome(world);
        world.Lobby.ToggleCustomBoardPanel(true);
        world.Run(2f);

        Assert.True(Bobs(world), "the next entrance toggles the paused bob back on");
    }

    /// <summary>
    /// Compares two heights 0.3 s apart and counts a change of more than 1 unit as movement. It
    /// moves the clock on, and must be called after the entrance has ended, since that slides the
    /// same button.
    /// </summary>
    private static bool Bobs(LobbyWorld world)
    {
        var button = world.Find("StartOfflineButton");
        var before = button.LocalPosition.Y;
        world.Run(0.3f);
        return MathF.Abs(button.LocalPosition.Y - before) > 1f;
    }
}
