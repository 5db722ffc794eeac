/*
 * Checks the order in which the back key unwinds the lobby and the game. The tests open layers
 * through the panels' own methods, press back through the input queue and let the clock run until
 * the change is over before looking. One test tries single presses from many starting states, one
 * follows a whole stack down to quitting, and one repeats the idea inside the real game scene.
 * Describe and ToastSays turn the visible state into something that can be compared.
 */
using Ludo.Game.App.Lobby;
using Ludo.Game.Profile;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

/// <summary>The back key (Escape) closes what is open, one layer a press, and leaves the app only from the bare home page.</summary>
public sealed class EscapeStepsBackTests
{
    /// <summary>Time enough for any panel, pop-up or page change to finish.</summary>
    private const float Settle = 1.5f;

    /// <summary>
    /// The first three values set the starting state and the last four give the state after one
    /// press. With settings and profile both open, the profile closes and the settings stay; with
    /// neither open, the setup page gives way to home, and home itself asks about leaving.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, false, false, false)]
    [InlineData(false, false, false, false, false, false, true)]
    [InlineData(true, true, false, false, false, true, false)]
    [InlineData(false, true, false, false, false, false, false)]
    [InlineData(true, false, true, false, false, true, false)]
    [InlineData(false, false, true, false, false, false, false)]
    [InlineData(false, true, true, false, true, false, false)]
    [InlineData(true, true, true, false, true, true, false)]
    public void One_press_closes_the_top_most_layer_first(
        bool onSetupPage, bool settingsOpen, bool profileOpen, bool profileAfter, bool settingsAfter, bool setupPageAfter, bool exitPrompt)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        if (!onSetupPage)
        {
            // The lobby opens on its setup page, so the home cases have to move there first.
            StartGameTests.GoHome(world);
        }

        Open(world, settingsOpen, profileOpen);

        world.PressBack();
        world.Run(Settle);

        // The main panel is expected to be the opposite of the setup panel, so a press that left
        // both pages or neither on screen would fail too. Comparing one tuple shows all five
        // states together in a failure.
        Assert.Equal(
            (profileAfter, settingsAfter, setupPageAfter, !setupPageAfter, exitPrompt),
            (world.Session.Popups!.ProfilePopup!.IsOpen, world.Settings.SettingPanelObject!.ActiveSelf, world.Lobby.CustomBoardPanel!.ActiveSelf, world.Lobby.MainPanel!.ActiveSelf, ToastSays(world, LobbyManager.ExitPrompt)));
        Assert.False(world.Platform.QuitRequested);
    }

    [Fact]
    public void Presses_unwind_pop_ups_top_first_then_settings_then_the_setup_page_and_only_then_ask_and_quit()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var hub = world.Session.Popups!;
        // Settings and profile go up first and the more-games pop-up last, which puts it on top
        // and makes it the first to close.
        Open(world, settings: true, profile: true);
        hub.MoreGamePopup!.Open();
        world.Run(0.6f);

        var seen = new List<string>();
        // The limit of six ends the loop even if the app does not ask to quit, and the list
        // comparison then shows where the sequence went wrong.
        for (var press = 0; press < 6 && !world.Platform.QuitRequested; press++)
        {
            world.PressBack();
            world.Run(Settle);
            seen.Add(Describe(world));
        }

        // Each entry is the state after a press. Presses one to four remove more games, profile,
        // settings and the setup page, the fifth brings up the exit question, and the sixth quits
        // while that question is still showing.
        Assert.Equal(["profile, settings, setup", "settings, setup", "setup", "home", "home, asked", "home"], seen);
        Assert.True(world.Platform.QuitRequested);
    }

    [Fact]
    public void In_the_game_a_pop_up_closes_before_the_exit_panel_opens()
    {
        // The real scene is needed because the marker scene holds no exit panel to test.
        using var world = new LobbyWorld(realGameScene: true);
        world.OpenLobby();
        world.Tap("StartOfflineButton");
        // Waits for a current player as well as the scene, so that back is pressed in a running
        // game and not while it is still being set up.
        Assert.True(world.Host.RunUntil(() => world.InGame && world.Session.TurnEngine?.CurrentPlayer is not null, 8f), "the game did not start");
        var exitPanel = world.Session.GameUiManager!.ExitGamePanel!;
        var story = world.Session.Popups!.StoryPopup!;
        story.Open();
        world.Run(0.6f);

        world.PressBack();
        world.Run(0.6f);
        // The first press must be used up by the story pop-up; if it also reached the game, the
        // exit panel would already be active.
        Assert.Equal((false, false), (story.IsOpen, exitPanel.ActiveSelf));

        world.PressBack();
        world.Run(0.6f);
        Assert.True(PopupHub.IsShown(exitPanel));
        Assert.False(world.Platform.QuitRequested);
    }

    /// <summary>
    /// Opens settings before the profile, so that the profile lies on top when both are asked for.
    /// Each one gets time to finish opening, because the tests press back on settled layers.
    /// </summary>
    private static void Open(LobbyWorld world, bool settings, bool profile)
    {
        if (settings)
        {
            world.Settings.ToggleSettingPanel(true);
            world.Run(Settle);
        }

        if (profile)
        {
            world.Session.Popups!.ProfilePopup!.Open();
            world.Run(0.6f);
        }
    }

    /// <summary>
    /// Requires the toast to be showing as well as to hold the text, so words left in a toast that
    /// has gone do not count. A missing toast gives false.
    /// </summary>
    private static bool ToastSays(LobbyWorld world, string text)
        => world.Session.Toast is { IsShowing: true, ToastString: var shown } && shown == text;

    /// <summary>What is up, top-most first: the pop-ups, the settings, the page and whether the exit question shows.</summary>
    private static string Describe(LobbyWorld world)
    {
        var hub = world.Session.Popups!;
        var parts = new List<string>();
        if (hub.MoreGamePopup!.IsOpen)
        {
            parts.Add("more games");
        }

        if (hub.ProfilePopup!.IsOpen)
        {
            parts.Add("profile");
        }

        if (world.Settings.SettingPanelObject!.ActiveSelf)
        {
            parts.Add("settings");
        }

        parts.Add(world.Lobby.CustomBoardPanel!.ActiveSelf ? "setup" : world.Lobby.MainPanel!.ActiveSelf ? "home" : "no page");
        if (ToastSays(world, LobbyManager.ExitPrompt))
        {
            parts.Add("asked");
        }

        return string.Join(", ", parts);
    }
}
