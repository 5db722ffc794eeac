/*
 * Covers the rating pop-up and the counters that decide when it is due. Most tests drive it
 * through the lobby's buttons and then look at three things: the objects showing in the scene, the
 * addresses the platform was asked to open, and the session's RateCounters. Counters are seeded
 * through the preferences before the lobby opens, because opening it counts a start. One theory
 * also times the closing of the update and more games pop-ups.
 */
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Shell;
using Ludo.Game.Profile.Promo;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Promo;

public sealed class RatePopupTests
{
    /// <summary>The star tapped (1 to 5), the stars that glow, and the button that shows.</summary>
    [Theory]
    [InlineData(1, "feedback")]
    [InlineData(2, "feedback")]
    [InlineData(3, "feedback")]
    [InlineData(4, "rate")]
    [InlineData(5, "rate")]
    public void A_star_tap_lights_the_stars_up_to_it_and_shows_the_button_for_that_many(int star, string button)
    {
        using var world = Open();

        world.TapAndSettle("RateStar" + star);

        Assert.Equal(star, Glowing(world));
        // A null from Find is read as not showing. The two checks together demand one button and
        // rule out the other, with the change between three and four stars.
        Assert.Equal(button == "rate", world.Scenes.Find("RateNowButton") is not null);
        Assert.Equal(button == "feedback", world.Scenes.Find("FeedbackButton") is not null);
        Assert.Null(world.Scenes.Find("RateQuestion"));
    }

    [Fact]
    public void The_third_star_after_the_fourth_takes_the_rate_button_back_for_the_feedback_one()
    {
        using var world = Open();

        // Going down from four to three crosses the limit between the buttons, so a star must go
        // out and the button must be swapped.
        world.TapAndSettle("RateStar4");
        world.TapAndSettle("RateStar3");

        Assert.Equal(3, Glowing(world));
        Assert.Null(world.Scenes.Find("RateNowButton"));
        Assert.NotNull(world.Scenes.Find("FeedbackButton"));

        // Opened again, the pop-up is back on its question with no star lit.
        world.Find("RatePopup").SetActive(false);
        // The pop-up was hidden directly, without its close button, so a fresh question here
        // cannot depend on the usual way of closing.
        world.Ui.ShowRatePopUp();
        world.Run(0.6f);
        Assert.Equal(0, Glowing(world));
        Assert.NotNull(world.Scenes.Find("RateQuestion"));
        Assert.Null(world.Scenes.Find("RateActions"));
    }

    [Theory]
    [InlineData(0, "RateLowChance")]
    [InlineData(1, "RateHighChance")]
    public void A_player_who_has_never_won_sees_the_low_chance_text_and_after_a_win_the_high_one(int wins, string shown)
    {
        // The event counter holds the games won, and zero is the value that picks the low chance
        // text.
        using var world = new LobbyWorld(prefs => prefs[RateCounters.EventsKey] = wins);
        world.OpenLobby();
        StartGameTests.GoHome(world);
        world.TapAndSettle("RateButton");
        world.Run(0.6f);

        Assert.NotNull(world.Scenes.Find(shown));
        Assert.Null(world.Scenes.Find(shown == "RateLowChance" ? "RateHighChance" : "RateLowChance"));
    }

    [Fact]
    public void Rate_now_opens_the_release_page_at_once_and_this_version_is_not_asked_about_again()
    {
        using var world = Open();
        world.TapAndSettle("RateStar5");

        world.TapAndSettle("RateNowButton");

        Assert.Null(world.Scenes.Find("RatePopup"));
        // The whole list is compared, so a second opening of the page would fail too.
        Assert.Equal([PromoSettings.DefaultStorePage], world.Platform.OpenedUrls);
        Assert.True(world.Session.RateCounters.RatedThisVersion);
        Assert.False(world.Session.RateCounters.ShouldPrompt);
    }

    [Fact]
    public void Feedback_opens_a_mail_with_the_games_subject_and_puts_the_prompt_off()
    {
        using var world = Open();
        world.TapAndSettle("RateStar2");

        world.TapAndSettle("FeedbackButton");

        Assert.Null(world.Scenes.Find("RatePopup"));
        // The space in the subject must be escaped as %20 for the mail address to be valid.
        Assert.Equal(["mailto:" + PromoSettings.DefaultFeedbackAddress + "?subject=Ludo%20feedback"], world.Platform.OpenedUrls);
        // The delay is counted in starts, not days: the next reminder is due RemindAfterUses
        // starts after the present one.
        Assert.Equal(world.Session.RateCounters.UseCount + RateCounters.RemindAfterUses, world.Session.RateCounters.RemindAt);
    }

    [Theory]
    [InlineData("RatePopup", "RatePopupCloseButton", 0.5f)]
    [InlineData("UpdatePopup", "UpdatePopupCloseButton", 0.5f)]
    [InlineData("MoreGamesPopup", "MoreGamesPopupCloseButton", 0.8f)]
    public void A_closed_pop_up_is_gone_exactly_when_its_closing_ends(string popup, string close, float after)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var hub = world.Session.Popups!;
        var target = popup switch { "RatePopup" => hub.RatePopup!, "UpdatePopup" => hub.UpdatePopup!, _ => hub.MoreGamePopup! };
        target.Open();
        // The opening has to be over first, or it would blur the timing of the close.
        world.Run(0.6f);

        // Tap is used without settling, as settling would use up part of the time measured below.
        world.Tap(close);
        // The button's bounce, two steps long, runs before the closing starts and so is added to
        // it. For the rating pop-up the window is then bounce + 0.45 seconds, still open, to
        // bounce + 0.55, gone.
        var bounce = Ludo.Game.Presentation.ButtonBounce.StepTime * 2f;
        world.Run(bounce + after - 0.05f);
        Assert.True(target.IsOpen, "gone too early");
        world.Run(0.1f);
        Assert.False(target.IsOpen, "still there");
    }

    [Fact]
    public void Not_now_puts_the_prompt_off_for_a_few_starts()
    {
        using var world = new LobbyWorld(prefs =>
        {
            // Enough starts and one win make the prompt due from the outset, so the later false
            // can only come from the close button.
            prefs[RateCounters.UsesKey] = RateCounters.UsesBeforePrompt;
            prefs[RateCounters.EventsKey] = 1;
        });
        world.OpenLobby();
        var counters = world.Session.RateCounters;
        Assert.True(counters.ShouldPrompt);
        world.Shell.PromptForRating();
        world.Run(1.6f);

        world.TapAndSettle("RatePopupCloseButton");

        Assert.False(counters.ShouldPrompt);
        // The prompt stays away for all but the last of the RemindAfterUses starts and returns on
        // that one, when the use count reaches the reminder mark.
        for (var i = 0; i < RateCounters.RemindAfterUses - 1; i++)
        {
            counters.CountUse();
            Assert.False(counters.ShouldPrompt);
        }

        counters.CountUse();
        Assert.True(counters.ShouldPrompt);
    }

    /// <summary>Starts, games won, version rated, reminded-later start and whether the prompt is due.</summary>
    [Theory]
    [InlineData(2, 1, false, 0, false)]
    [InlineData(3, 0, false, 0, false)]
    [InlineData(3, 1, false, 0, true)]
    [InlineData(9, 4, true, 0, false)]
    [InlineData(7, 2, false, 8, false)]
    [InlineData(8, 2, false, 8, true)]
    public void The_prompt_is_due_from_the_third_start_once_a_game_is_won(int uses, int events, bool rated, int remindAt, bool due)
    {
        using var world = new LobbyWorld(prefs =>
        {
            // Opening the lobby counts one start, so one less is seeded: for 3 uses the store
            // holds 2. The reminder mark is inclusive: with RemindAt 8 the prompt is not due at 7
            // uses but is at 8.
            prefs[RateCounters.UsesKey] = uses - 1;
            prefs[RateCounters.EventsKey] = events;
            prefs[RateCounters.RemindAtKey] = remindAt;
            if (rated)
            {
                // A stored version equal to the present one outweighs the counts, here 9 starts
                // and 4 wins.
                prefs[RateCounters.RatedVersionKey] = RateCounters.GameVersion;
            }
        });
        world.OpenLobby();

        Assert.Equal(uses, world.Session.RateCounters.UseCount);
        Assert.Equal(due, world.Session.RateCounters.ShouldPrompt);
    }

    /// <summary>
    /// Goes the player's way, from the home page through the rate button, and checks the log line
    /// so that no test starts without the pop-up. The caller disposes the world.
    /// </summary>
    private static LobbyWorld Open()
    {
        var world = new LobbyWorld();
        world.OpenLobby();
        StartGameTests.GoHome(world);
        world.TapAndSettle("RateButton");
        world.Run(0.6f);
        Assert.Contains(RateManager.ShownLine, world.LogLines);
        return world;
    }

    private static int Glowing(LobbyWorld world)
    {
        // A star is lit when its colour equals GlowingStar. The result tells how many are lit, not
        // which.
        var rate = world.Get<RateManager>("RatePopup");
        return rate.Stars.Count(s => s!.Color == rate.GlowingStar);
    }
}
