/*
 * Follows the shell that outlives scene changes: booting, switching scenes, turning on its service
 * objects and running delayed jobs such as the rating check. A normal start loads Boot and then
 * Lobby, and world.Loads records each load with its time, so tests compare the whole sequence. A
 * switch to another scene loads it, then holds it back until Match.LobbyUnloadDone is raised.
 * Delays are checked by running the world to just before and just after the moment.
 */
using Ludo.Game.App.Shell;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

public sealed class ShellTests
{
    [Fact]
    public void Boot_brings_up_the_shell_and_opens_the_lobby_on_the_setup_page()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        Assert.Equal([LudoScenes.Boot, LudoScenes.Lobby], world.Loads.Select(l => l.Scene));
        // The shell must survive the switch from Boot to Lobby, so its object is marked
        // persistent; the splash, by contrast, has to be gone.
        Assert.True(world.Shell.SceneObject.Persistent);
        Assert.Equal(60, world.Context.TargetFrameRate);
        Assert.Equal(20, world.Profile.Trophies);
        Assert.False(world.Lobby.MainPanel!.ActiveSelf);
        Assert.True(world.Lobby.CustomBoardPanel!.ActiveSelf);
        Assert.Equal(-600f, world.Lobby.HolderPanel!.LocalPosition.X);
        Assert.Null(world.Scenes.Find("Splash"));
    }

    [Fact]
    public void Service_objects_are_switched_on_one_second_after_the_lobby_starts()
    {
        using var world = new LobbyWorld();
        world.Scenes.LoadScene(LudoScenes.Boot);
        Assert.True(world.Host.RunUntil(() => world.Scenes.ActiveSceneIndex == LudoScenes.Lobby, 2f));
        var lobbyAt = world.Loads[^1].At;

        // 0.9 s and then 1.05 s after the lobby became active bracket the one-second delay.
        world.Run(0.9f);
        Assert.False(world.Shell.PopupLayer!.ActiveSelf);
        Assert.False(world.Shell.SaveState!.ActiveSelf);
        Assert.False(world.Shell.AudioManager!.ActiveSelf);

        world.Run(0.15f);
        Assert.True(world.Shell.PopupLayer.ActiveSelf);
        Assert.True(world.Shell.SaveState.ActiveSelf);
        Assert.True(world.Shell.AudioManager.ActiveSelf);
    }

    [Theory]
    [InlineData(LudoScenes.Lobby)]
    [InlineData(LudoScenes.Game)]
    public void A_scene_launched_without_the_shell_goes_through_the_boot_scene(int launched)
    {
        using var world = new LobbyWorld(realGameScene: true);
        world.Scenes.LoadScene(launched);

        // The third load is the lobby reached by way of Boot. Even when the game scene was
        // launched, the player ends in the lobby and not back in the game.
        Assert.True(world.Host.RunUntil(() => world.Loads.Count == 3, 3f));
        world.WaitForLobby();
        Assert.Equal([launched, LudoScenes.Boot, LudoScenes.Lobby], world.Loads.Select(l => l.Scene));
        Assert.Single(world.Scenes.Roots, r => r.Name == "AppShell");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_switch_asked_for_during_a_switch_is_dropped(bool whileHeldBack)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        // With the flag lowered the game scene stays held back, so the second request arrives
        // during the hold. With it raised, the request comes one frame after the first.
        world.Match.LobbyUnloadDone = !whileHeldBack;

        world.Shell.LoadScene(LudoScenes.Game);
        world.Host.Tick();
        if (whileHeldBack)
        {
            world.Run(0.3f);
        }

        world.Shell.LoadScene(LudoScenes.Lobby);
        world.Run(0.3f);
        // Lets a held switch finish; without it Loading would not drop within the limit.
        world.Match.LobbyUnloadDone = true;

        Assert.True(world.Host.RunUntil(() => !world.Shell.Loading, 2f));
        // The extra second would expose a request that was queued instead of dropped: a second
        // Lobby load would then show up in the list.
        world.Run(1f);
        Assert.Equal([LudoScenes.Boot, LudoScenes.Lobby, LudoScenes.Game], world.Loads.Select(l => l.Scene));
        Assert.NotNull(world.Scenes.Find(LobbyWorld.GameMarker));
    }

    /// <summary>
    /// The rows show checks at 0.5 s, 1.0 s and 1.5 s after the request. A flag raised at 0.7 s has
    /// missed the first check, so the scene appears at 1.0 s.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.7f, 1.0f)]
    [InlineData(1.2f, 1.5f)]
    public void A_held_back_scene_checks_the_unload_flag_every_half_second(float flagRaisedAfter, float shownAfter)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        world.Match.LobbyUnloadDone = false;

        world.Shell.LoadScene(LudoScenes.Game);
        var asked = world.Host.Now;
        // A progress of 0.9 marks a scene that has loaded but is not yet activated, which is where
        // the hold begins.
        Assert.True(world.Host.RunUntil(() => world.Shell.SceneAsync is { Progress: >= 0.9f }, 1f));
        var held = world.Host.Now;
        // Loading has already used part of the wait, so it is subtracted: if the hold began 0.05 s
        // after the request, the 0.2 s row runs another 0.15 s. That keeps both columns counted
        // from the request.
        world.Run(flagRaisedAfter - (float)(held - asked));
        world.Match.LobbyUnloadDone = true;

        Assert.True(world.Host.RunUntil(() => world.InGame, 2f));
        var shown = world.Loads[^1].At - asked;
        Assert.InRange(shown, shownAfter, shownAfter + 0.1);
    }

    [Fact]
    public void A_switch_with_the_flag_already_raised_shows_the_scene_once_it_has_loaded()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        world.Shell.LoadScene(LudoScenes.Game);
        var asked = world.Host.Now;

        Assert.True(world.Host.RunUntil(() => world.InGame, 1f));
        // With the flag up there is no half-second wait, so the scene has to appear within 0.1 s
        // of the request.
        Assert.InRange(world.Loads[^1].At - asked, 0.0, 0.1);
    }

    /// <summary>
    /// The log line states why no prompt is due. Usage is 1 though no use count is preset, so this
    /// start has been counted. In the last row four events are not enough, because the use count is
    /// still too low.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "Do Not Prompt : Event :0 .. Usage : 1")]
    [InlineData(true, 0, "Do Not Prompt :Rated this version Event :0 .. Usage : 1")]
    [InlineData(false, 4, "Do Not Prompt : Event :4 .. Usage : 1")]
    public void The_rating_check_runs_one_second_after_it_is_asked_for(bool rated, int events, string expected)
    {
        using var world = new LobbyWorld(prefs =>
        {
            prefs[RateCounters.EventsKey] = events;
            if (rated)
            {
                prefs[RateCounters.RatedVersionKey] = RateCounters.GameVersion;
            }
        });
        world.OpenLobby();

        world.Shell.PromptForRating();
        // 0.95 s and then 1.05 s bracket the one-second delay; an earlier log line would mean the
        // check ran at once.
        world.Run(0.95f);
        Assert.DoesNotContain(world.LogLines, l => l.StartsWith("Do Not Prompt", StringComparison.Ordinal));
        world.Run(0.1f);
        Assert.Contains(expected, world.LogLines);
        Assert.False(world.Session.Popups!.RatePopup!.IsOpen);
    }

    [Fact]
    public void A_due_rating_prompt_opens_the_rating_pop_up_instead_of_logging()
    {
        using var world = new LobbyWorld(prefs =>
        {
            // Enough uses together with one event make the prompt due, while the rated version
            // stays unset.
            prefs[RateCounters.UsesKey] = RateCounters.UsesBeforePrompt;
            prefs[RateCounters.EventsKey] = 1;
        });
        world.OpenLobby();

        world.Shell.PromptForRating();
        world.Run(1.1f);

        Assert.True(world.Session.Popups!.RatePopup!.IsOpen);
        Assert.DoesNotContain(world.LogLines, l => l.StartsWith("Do Not Prompt", StringComparison.Ordinal));
    }

    [Fact]
    public void The_companion_game_link_goes_to_its_store_page()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        world.Shell.OpenZendra();

        Assert.Equal(["market://details?id=" + AppShell.ZendraPackageId], world.Platform.OpenedUrls);
    }

    [Fact]
    public void The_social_login_panel_closes_half_a_second_after_it_is_hidden()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        world.Lobby.ConnectSocial();
        world.Run(0.6f);
        Assert.True(world.Shell.SocialLogin!.ActiveInHierarchy);

        world.Shell.HideSocialLoginPanel();
        // Checks at 0.4 s and 0.55 s bracket the half second in which the panel stays active while
        // it closes.
        world.Run(0.4f);
        Assert.True(world.Shell.SocialLogin.ActiveSelf);
        world.Run(0.15f);
        Assert.False(world.Shell.SocialLogin.ActiveSelf);
    }

    [Fact]
    public void Booting_again_keeps_the_one_shell_and_returns_to_the_lobby()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var shell = world.Shell;

        // Boot runs a second time while the persistent shell is still alive. It has to reuse that
        // shell; building another would leave two AppShell or PopupHub roots.
        world.Scenes.LoadScene(LudoScenes.Boot);
        Assert.True(world.Host.RunUntil(() => world.Scenes.ActiveSceneIndex == LudoScenes.Lobby, 2f));

        Assert.Same(shell, world.Session.Shell);
        Assert.Single(world.Scenes.Roots, r => r.Name == "AppShell");
        Assert.Single(world.Scenes.Roots, r => r.Name == "PopupHub");
    }

    [Fact]
    public void Booting_into_an_offline_game_skips_the_lobby_but_not_its_preparations()
    {
        using var world = new LobbyWorld(prefs => prefs["totalGamesPlayed"] = 3);
        Assert.True(LudoApp.BootIntoOfflineGame(world.Session, [1, 2, 2, 0]));
        world.UseGameMarker();

        Assert.True(world.Host.RunUntil(() => world.InGame, 2f));
        Assert.Equal([LudoScenes.Boot, LudoScenes.Game], world.Loads.Select(l => l.Scene));
        Assert.Equal([1, 2, 2, 0], world.Match.Layout);
        Assert.True(world.Match.PlayCustomGame);
        Assert.False(world.Match.IsOnline);
        // The stored count of 3 has reached the match and the service objects are on, although no
        // Lobby load took place to bring that about.
        Assert.Equal(3, world.Match.TotalGamesPlayed);
        Assert.True(world.Shell.SaveState!.ActiveSelf);
        Assert.True(world.Shell.PopupLayer!.ActiveSelf);
    }

    /// <summary>
    /// The rows break one rule after another: an unknown code 7, three seats instead of four, a
    /// negative code, a single taken seat and no taken seat.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 7, 0, 0 })]
    [InlineData(new[] { 1, 2, 0 })]
    [InlineData(new[] { -1, 2, 0, 2 })]
    [InlineData(new[] { 1, 0, 0, 0 })]
    [InlineData(new[] { 0, 0, 0, 0 })]
    public void A_bad_layout_for_the_direct_game_opens_the_lobby_instead(int[] layout)
    {
        using var world = new LobbyWorld();
        Assert.False(LudoApp.BootIntoOfflineGame(world.Session, layout));

        Assert.True(world.Host.RunUntil(() => world.Scenes.ActiveSceneIndex == LudoScenes.Lobby, 2f));
        // The refused layout leaves no trace; the match has the lobby's usual starting layout.
        Assert.Equal([1, 0, 2, 0], world.Match.Layout);
        Assert.Equal(0, world.GameLoads);
    }
}
