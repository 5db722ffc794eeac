/*
 * Drives the lobby's pop-ups through real button taps in a LobbyWorld and checks that the right
 * one opens, closes or leads on. Tests that need the home page first call StartGameTests.GoHome,
 * because the lobby opens on the setup page. After a tap the world runs 0.6 s before the pop-up is
 * judged.
 */
using Ludo.Game.Profile;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

public sealed class ServicePopupTests
{
    [Theory]
    [InlineData("ShareButton", "SharePopup")]
    [InlineData("InviteButton", "InvitePopup")]
    [InlineData("RateButton", "RatePopup")]
    [InlineData("MoreGamesButton", "MoreGamesPopup")]
    [InlineData("ConnectButton", "SocialLoginPopup")]
    public void A_service_button_opens_its_pop_up_and_its_close_button_closes_it(string button, string popup)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        StartGameTests.GoHome(world);

        world.TapAndSettle(button);
        world.Run(0.6f);
        Assert.True(world.Find(popup).ActiveInHierarchy);

        world.TapAndSettle(popup + "CloseButton");

        // The more-games pop-up takes 0.8 s to go, the others 0.5 s.
        world.Run(0.9f);
        // At 0.9 s both closing times, 0.5 s and 0.8 s, have passed, so one wait serves each row.
        Assert.Null(world.Scenes.Find(popup));
    }

    [Fact]
    public void The_profile_button_of_the_top_bar_opens_the_profile_pop_up()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        // Tapped without GoHome, so the top bar has to work from the setup page too.
        world.TapAndSettle("ProfileButton");
        world.Run(0.6f);

        Assert.True(world.Session.Popups!.ProfilePopup!.IsOpen);
    }

    [Fact]
    public void The_update_button_shows_only_when_an_update_is_due_and_opens_its_pop_up()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        Assert.Null(world.Scenes.Find("UpdateButton"));

        world.Session.Popups!.UpdateAvailable = true;
        // The flag is raised while a lobby without the button is open, so the lobby is loaded
        // again and the button is looked for in a lobby that starts with the flag set.
        world.Scenes.LoadScene(Ludo.Game.App.Shell.LudoScenes.Lobby);
        world.WaitForLobby();
        StartGameTests.GoHome(world);

        world.TapAndSettle("UpdateButton");
        world.Run(0.6f);
        Assert.True(world.Session.Popups.UpdatePopup!.IsOpen);
    }

    [Fact]
    public void The_zendra_pop_up_leads_to_the_store_page()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        StartGameTests.GoHome(world);

        world.TapAndSettle("MoreGamesButton");
        world.Run(0.6f);
        world.TapAndSettle("GetZendraButton");

        // Exactly one store address may be opened; a tap handled twice would fail here.
        Assert.Single(world.Platform.OpenedUrls, u => u.StartsWith("market://details?id=", StringComparison.Ordinal));
    }
}
