/*
 * Gives the lobby stored values and layouts it cannot use, and requests that come at the wrong
 * moment, and checks that it still ends in a usable state. Bad data is put in place before
 * OpenLobby and must fall back to a default without throwing. Badly timed requests come while a
 * page or pop-up is moving or a game is starting. A page change or a start is then dropped,
 * whereas a pop-up follows the last request it got.
 */
using Ludo.Game.App.Lobby;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

public sealed class BadInputTests
{
    [Fact]
    public void A_hand_edited_store_with_wrong_values_opens_the_lobby_with_those_switches_off()
    {
        using var world = new LobbyWorld(prefs =>
        {
            prefs["totalGamesPlayed"] = 1;
            // A rule switch is on only for a stored 1, so this 2, the -1 and the text "yes" below
            // must all read as off.
            prefs["SixCutsCoin3"] = 2;
            // The one valid value among the rule switches: it must still read as on, which shows
            // that bad neighbours do not reset it.
            prefs["SixSkipChance3"] = 1;
            prefs["replayOnKill"] = 2;
            prefs["replayOnHome"] = -1;
            prefs["oneEqualsSix"] = "yes";
            prefs["_gamesPlayed"] = 2;
            prefs["_currentPawnType"] = 7;
            prefs["_JumPpawnMovement"] = 2;
            prefs["_avatarID"] = -4;
            prefs["_trophies"] = "lots";
            // No assertion looks at the name; the lobby only has to open and run with one this
            // long.
            prefs["_displayName"] = new string('W', 200);
        });
        world.OpenLobby();
        world.Run(0.7f);

        Assert.False(world.Get<ToggleSwitch>("RuleSixCutsSwitch").IsOn);
        Assert.True(world.Get<ToggleSwitch>("RuleSixSkipSwitch").IsOn);
        Assert.False(world.Get<ToggleSwitch>("RuleReplayKillSwitch").IsOn);
        Assert.False(world.Get<ToggleSwitch>("RuleReplayHomeSwitch").IsOn);
        Assert.False(world.Get<ToggleSwitch>("RuleOneSixSwitch").IsOn);
        Assert.False(world.Match.ThreeSixesCutPawn);
        Assert.Equal("0", world.TextOf("LobbyTrophy"));
        // The number is compared through Art.Avatar itself, so the lobby must show whatever sprite
        // that gives for -4.
        Assert.Equal(Art.Avatar(-4).Name, world.SpriteOf("Slot0Image"));

        world.TapAndSettle("SettingsButton");
        world.Run(1.4f);
        Assert.Equal("Classic", world.TextOf("SettingsBlock1Value"));
        Assert.Equal("Slide", world.TextOf("SettingsBlock0Value"));
        world.TapAndSettle("PawnStyleSwitch");
        // The unknown type 7 was shown as Classic, and the switch steps on from there: one tap
        // gives 1, not 8.
        Assert.Equal(1, world.Profile.CurrentPawnType);
    }

    [Fact]
    public void Unknown_layout_codes_show_as_empty_seats_and_cycle_on_from_empty()
    {
        using var world = new LobbyWorld();
        world.Match.Layout = [1, 7, 2, -3];
        world.OpenLobby();

        Assert.Equal(string.Empty, world.TextOf("Slot1Label"));
        Assert.Equal(Art.SeatMode(0).Name, world.SpriteOf("Slot1Image"));
        Assert.Equal(Art.SeatMode(0).Name, world.SpriteOf("Slot3Image"));

        world.TapAndSettle("Slot1Button");
        // The tap treats the unknown 7 as empty and steps it to 1. The same change also rewrites
        // the untouched slot 3 from -3 to 0, so no unknown code is left in the layout.
        Assert.Equal([1, 1, 2, 0], world.Match.Layout);
        Assert.Equal("Human", world.TextOf("Slot1Label"));
    }

    [Fact]
    public void A_layout_of_the_wrong_length_is_made_whole_by_the_first_slot_change()
    {
        using var world = new LobbyWorld();
        world.Match.Layout = [1, 2];
        world.OpenLobby();

        world.TapAndSettle("Slot3Button");

        // The short layout is first filled up with empty seats to [1, 2, 0, 0], then the tap steps
        // slot 3 from 0 to 1.
        Assert.Equal([1, 2, 0, 1], world.Match.Layout);
    }

    [Fact]
    public void Play_tapped_while_the_setup_page_leaves_for_the_home_page_starts_nothing()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        world.Tap("BackToHomeButton");
        // The start button is tapped 0.35 s into the page change, while the setup page is still on
        // its way out.
        world.Run(0.35f);
        world.Tap("StartOfflineButton");
        // Long enough for the page change to end and for a wrongly started game to have loaded and
        // been counted.
        world.Run(3f);

        Assert.Equal(0, world.GameLoads);
        Assert.True(world.Lobby.MainPanel!.ActiveSelf);
        Assert.False(world.Lobby.CustomBoardPanel!.ActiveSelf);
        Assert.Equal(LobbyManager.HomePageX, world.Lobby.HolderPanel!.LocalPosition.X);
        Assert.False(world.Match.PlayCustomGame);
        Assert.True(world.Match.LobbyUnloadDone);
    }

    [Fact]
    public void A_page_change_asked_for_during_another_is_ignored()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        world.Lobby.ToggleCustomBoardPanel(false);
        world.Run(0.5f);
        // The opposite request comes half a second into the first. It is dropped and not kept for
        // later, so three seconds on the home page still stands.
        world.Lobby.ToggleCustomBoardPanel(true);
        world.Run(3f);

        Assert.True(world.Lobby.MainPanel!.ActiveSelf);
        Assert.False(world.Lobby.CustomBoardPanel!.ActiveSelf);
        Assert.Equal(LobbyManager.HomePageX, world.Lobby.HolderPanel!.LocalPosition.X);
    }

    [Theory]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { true, false, true }, true)]
    public void A_pop_up_opened_and_closed_quickly_ends_fully_open_or_fully_closed(bool[] requests, bool open)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var popup = world.Session.Popups!.InvitePopup!;

        foreach (var show in requests)
        {
            if (show)
            {
                world.Ui.LobbyInvite();
            }
            else
            {
                popup.Close();
            }

            // A tenth of a second between requests makes the next one arrive while the pop-up is
            // still opening or closing.
            world.Run(0.1f);
        }

        world.Run(1f);
        Assert.Equal(open, popup.IsOpen);
        if (open)
        {
            // Being open is not enough: an interrupted animation could leave the pop-up half faded
            // or half sized, so both must have reached their full value.
            Assert.Equal(1f, popup.GetComponent<Ludo.Engine.Scene.Widgets.FadeGroup>()!.Alpha);
            Assert.Equal(1f, popup.Inner!.LocalScale.X, 3);
        }
    }

    [Fact]
    public void No_pop_up_opens_once_a_game_is_starting()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        world.TapAndSettle("StartOfflineButton");
        // These requests call the methods directly and not through buttons, so each method has to
        // refuse by itself once the start has been tapped.
        world.Ui.ToggleProfilePopup(true);
        world.Ui.ShowRatePopUp();
        world.Lobby.OpenZendra();
        world.Lobby.ConnectSocial();
        world.Run(0.6f);

        var hub = world.Session.Popups!;
        Assert.False(hub.ProfilePopup!.IsOpen);
        Assert.False(hub.RatePopup!.IsOpen);
        Assert.False(hub.MoreGamePopup!.IsOpen);
        Assert.False(world.Shell.SocialLogin!.ActiveSelf);
    }
}
