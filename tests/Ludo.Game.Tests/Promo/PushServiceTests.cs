/*
 * Checks what the game sends to the push service and what it does with the notices it gets back.
 * Tags go out once a backend is connected; notices are fetched by polling on game time, passed to
 * the desktop notifier and shown one after another in the banner strip. The tests move the world's
 * clock by hand and read the results from the scripted backend and a recording notifier.
 */
using Ludo.Game.Profile.Cloud;
using Ludo.Game.Profile.Promo;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Promo;

public sealed class PushServiceTests
{
    [Fact]
    public void The_device_is_tagged_under_its_own_random_push_token_once_the_server_is_known()
    {
        using var world = new LobbyWorld(prefs =>
        {
            prefs["_displayName"] = "blue river stone";
            prefs["_gamesPlayed"] = 12;
            prefs["_gamesCompleted"] = 10;
        });
        world.OpenLobby();
        var backend = new ScriptedPromoBackend();
        Assert.Empty(backend.SentTags);

        Promotion.Of(world.Session).Connect(backend);
        world.Run(0.1f);

        var (token, tags) = Assert.Single(backend.SentTags);
        // Single also proves that the tags went out just once. The token must differ from the
        // install id and be kept in the preferences.
        Assert.True(Promotion.IsPushToken(token));
        Assert.NotEqual(InstallId.Of(world.Session.Prefs), token);
        Assert.Equal(token, world.Session.Prefs.GetString(Promotion.PushTokenKey));
        // The games played tag carries the completed games, 10, and not the 12 in _gamesPlayed.
        Assert.Equal(("Blue", "Blue River Stone", "10"), (tags[PushTags.FirstName], tags[PushTags.FullName], tags[PushTags.GamesPlayed]));
    }

    [Fact]
    public void Notices_are_asked_for_on_the_game_clock_and_shown_in_the_banner_strip_for_a_while()
    {
        var notifier = new RecordingNotifier();
        var (world, backend) = PromoWorld.Start(script: _ => { });
        using (world)
        {
            Promotion.Of(world.Session).Notifier = notifier;
            var poll = Promotion.Of(world.Session).Settings.NoticePoll;
            // From one ask to the next is the poll time of the settings.
            var asks = backend.NoticeAsks;
            // Stopping right after an ask fixes the start of a poll interval, so the notices
            // queued next wait for the following ask.
            Assert.True(world.Host.RunUntil(() => backend.NoticeAsks > asks, poll + 1f), "no ask for notices");
            backend.Notices.Enqueue(new PushNotice("New board", "Try the new look"));
            backend.Notices.Enqueue(new PushNotice("Tip", "Stars are safe"));
            // The two runs bracket the interval: no new ask at 0.1 seconds before the poll time,
            // one by 0.1 seconds after it. That ask takes both queued notices.
            world.Run(poll - 0.1f);
            Assert.Equal(asks + 1, backend.NoticeAsks);
            world.Run(0.2f);
            Assert.Equal(asks + 2, backend.NoticeAsks);

            Assert.Equal("New board: Try the new look", PromoWorld.BannerLine(world));
            // The notifier gets both notices at once and in order, while the strip still shows the
            // first.
            Assert.Equal([("New board", "Try the new look"), ("Tip", "Stars are safe")], notifier.Shown);
            // A notice holds the strip for about six seconds, so each of these runs passes one
            // turn: first to the second notice, then back to the advert.
            world.Run(6.05f);
            Assert.Equal("Tip: Stars are safe", PromoWorld.BannerLine(world));
            world.Run(6.05f);
            Assert.Equal("News: The board has a new look", PromoWorld.BannerLine(world));

            // The banner strip takes no tap meant for the game: a tap on it while a notice is up opens nothing.
            backend.Notices.Enqueue(new PushNotice("Later", string.Empty));
            Assert.True(world.Host.RunUntil(() => PromoWorld.BannerLine(world) == "Later", poll + 1f), "the notice did not come");
            world.TapAndSettle("AdvertBanner");
            // The banner advert beneath has a link, so a tap that got through to it would be
            // recorded here.
            Assert.Empty(world.Platform.OpenedUrls);
        }
    }

    [Fact]
    public void The_notifications_of_earlier_runs_are_cleared_at_start()
    {
        using var world = new LobbyWorld();
        var notifier = new RecordingNotifier();
        // The notifier has to be in place before the lobby opens, since the clearing happens
        // during that start.
        Promotion.Of(world.Session).Notifier = notifier;

        world.OpenLobby();

        Assert.Equal(1, notifier.Clears);
    }

    private sealed class RecordingNotifier : IDesktopNotifier
    {
        public List<(string Title, string Body)> Shown { get; } = [];

        public int Clears { get; private set; }

        public void Show(string title, string body) => Shown.Add((title, body));

        public void ClearAll() => Clears++;
    }
}
