/*
 * Runs the lobby against a scripted promotion backend and checks when the banner and the
 * full-screen interstitial appear, what they show and when new adverts are asked for.
 * PromoWorld.Start gives the world and its backend, and the script sets held, failing or special
 * answers. Tests then play a game and return, or call ShowInterstitial directly, and read the
 * result from the scene, the log, the opened links and the backend's count of asks. Loads and
 * countdowns move on with the world's frames, so Run stands between a cause and its check.
 */
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Shell;
using Ludo.Game.Profile;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Promo;

public sealed class AdvertTests
{
    [Fact]
    public void Returning_to_the_lobby_before_the_interstitial_has_loaded_shows_nothing_but_starts_a_new_load()
    {
        // Hold keeps the backend's answers back until Release, so the lobby comes back while the
        // load is still pending.
        var (world, backend) = PromoWorld.Start(realGameScene: true, script: b => b.Hold = true);
        using (world)
        {
            // Counted after the start, which asks too, so that only the ask caused by the return
            // is measured.
            var asks = backend.AdvertAsks;

            PromoWorld.PlayAndReturn(world);

            Assert.False(PromoWorld.Adverts(world).InterstitialShowing);
            Assert.Contains(Adverts.NotLoadedLine, world.LogLines);
            Assert.Equal(asks + 1, backend.AdvertAsks);

            // The new load comes in: the next return shows it.
            backend.Release();
            // The released answer is taken up while frames run; the interstitial would still be
            // missing without this.
            world.Run(0.1f);
            Assert.Equal(PromoWorld.Zendra, PromoWorld.Adverts(world).Interstitial);
        }
    }

    [Fact]
    public void A_loaded_interstitial_comes_up_over_the_lobby_and_closes_only_after_its_count()
    {
        var (world, backend) = PromoWorld.Start(realGameScene: true);
        using (world)
        {
            var adverts = PromoWorld.Adverts(world);
            Assert.Equal(PromoWorld.Zendra, adverts.Interstitial);

            world.Tap("StartOfflineButton");
            // A current player marks the game as really under way; the tap alone only begins the
            // change of scene.
            Assert.True(world.Host.RunUntil(() => world.InGame && world.Session.TurnEngine?.CurrentPlayer is not null, 8f), "the game did not start");
            world.Session.GameUiManager!.ReturnToLobby();

            // Never over the board: it waits for the lobby.
            Assert.False(adverts.InterstitialShowing);
            Assert.True(world.Host.RunUntil(() => world.Scenes.ActiveSceneIndex == LudoScenes.Lobby, 5f), "the lobby did not come back");
            // The interstitial comes up in the frames after the lobby scene is active, so a short
            // run is needed. It is kept short so that the label still reads 3.
            world.Run(0.05f);
            Assert.True(adverts.InterstitialShowing);
            Assert.Contains(Adverts.InterstitialShownLine + "zendra-full", world.LogLines);
            Assert.Equal("Close in 3", world.TextOf("InterstitialCloseLabel"));

            // A tap on the close button before the count is over does nothing.
            world.Run(2f);
            world.TapAndSettle("InterstitialCloseButton");
            Assert.True(adverts.InterstitialShowing);
            // 0.05 + 2 + 1.1 is 3.15 seconds since the lobby came back, just past the count of 3,
            // so the button now works.
            world.Run(1.1f);
            Assert.Equal("Close", world.TextOf("InterstitialCloseLabel"));
            world.TapAndSettle("InterstitialOpenButton");
            Assert.Contains("https://example.org/zendra", world.Platform.OpenedUrls);
            world.TapAndSettle("InterstitialCloseButton");
            Assert.False(adverts.InterstitialShowing);

            // The next one is loaded already, in its turn.
            Assert.Equal(PromoWorld.Tips, adverts.Interstitial);
            Assert.True(backend.AdvertAsks >= 3);
        }
    }

    [Fact]
    public void An_interstitial_is_shown_at_most_once_in_the_gap_of_the_settings()
    {
        var (world, _) = PromoWorld.Start();
        using (world)
        {
            var adverts = PromoWorld.Adverts(world);
            var gap = Ludo.Game.Profile.Promo.Promotion.Of(world.Session).Settings.InterstitialGap;

            adverts.ShowInterstitial();
            Assert.True(adverts.InterstitialShowing);
            // Longer than the count of 3 seconds, since an earlier tap would leave the card open
            // and spoil the rest of the test.
            world.Run(3.2f);
            world.TapAndSettle("InterstitialCloseButton");

            // About gap - 10 + 3.2 = gap - 6.8 seconds have gone by since the first showing, so
            // this call is refused. The 10 seconds run afterwards carry the time past the gap.
            world.Run(gap - 10f);
            adverts.ShowInterstitial();
            Assert.False(adverts.InterstitialShowing);
            Assert.Contains(Adverts.TooSoonLine, world.LogLines);

            world.Run(10f);
            adverts.ShowInterstitial();
            Assert.True(adverts.InterstitialShowing);
        }
    }

    [Theory]
    [InlineData("an advert list that is not JSON")]
    [InlineData("no answer within 10 s")]
    public void A_list_that_cannot_be_had_writes_one_line_and_changes_nothing_on_screen(string why)
    {
        var (world, backend) = PromoWorld.Start(script: b => b.Fail = why);
        using (world)
        {
            var adverts = PromoWorld.Adverts(world);
            // With no list from the backend the banner falls back to the game's own adverts.
            Assert.Equal("Zendra: Our card game: quick rounds with friends", PromoWorld.BannerLine(world));
            Assert.Null(adverts.Interstitial);

            adverts.ShowInterstitial();

            Assert.False(adverts.InterstitialShowing);
            Assert.Equal("Zendra: Our card game: quick rounds with friends", PromoWorld.BannerLine(world));
            // Three asks and three lines: a failed load is reported once and not repeated while
            // frames go by.
            Assert.Equal(3, world.LogLines.Count(l => l == Adverts.FailedLine + why));
            Assert.Equal(3, backend.AdvertAsks);
        }
    }

    [Fact]
    public void The_banner_shows_the_operators_list_in_turn_and_its_link_opens_on_a_tap()
    {
        var (world, _) = PromoWorld.Start();
        using (world)
        {
            // The first banner of the backend's list, joined by BannerLine as title and text.
            Assert.Equal("News: The board has a new look", PromoWorld.BannerLine(world));
            world.TapAndSettle("AdvertBanner");
            Assert.Contains("https://example.org/news", world.Platform.OpenedUrls);
            Assert.Contains(Adverts.LoadedLine, world.LogLines);
        }
    }

    [Fact]
    public void The_banner_is_on_the_lobby_and_game_screens_only()
    {
        var (world, _) = PromoWorld.Start(realGameScene: true);
        using (world)
        {
            Assert.True(world.Find("AdvertBanner").ActiveInHierarchy);
            world.Tap("StartOfflineButton");
            Assert.True(world.Host.RunUntil(() => world.InGame && world.Session.TurnEngine?.CurrentPlayer is not null, 8f), "the game did not start");
            Assert.True(world.Find("AdvertBanner").ActiveInHierarchy);

            world.Scenes.LoadScene(LudoScenes.Boot);
            world.Run(0.05f);
            // Searched through Scenes, where an object that does not exist comes back as null, so
            // the banner must be gone and not just hidden.
            Assert.Null(world.Scenes.Find("AdvertBanner"));
        }
    }

    [Fact]
    public void Without_a_server_the_banner_shows_the_games_own_adverts_and_no_interstitial_is_shown()
    {
        // A plain LobbyWorld has no promotion backend, unlike the worlds made by PromoWorld.Start.
        using var world = new LobbyWorld();
        world.OpenLobby();
        var adverts = PromoWorld.Adverts(world);

        adverts.ShowInterstitial();

        Assert.False(adverts.InterstitialShowing);
        Assert.StartsWith("Zendra", world.Get<Text>("AdvertBannerText").Content, StringComparison.Ordinal);
        world.TapAndSettle("AdvertBanner");
        // The game's own advert carries no link to open, so the tap must leave the list empty.
        Assert.Empty(world.Platform.OpenedUrls);
    }

    /// <summary>The interstitial's picture as the server gives it, and whether the card shows it.</summary>
    [Theory]
    [InlineData("png", true)]
    [InlineData("missing", false)]
    [InlineData("not a picture", false)]
    public void An_interstitial_shows_its_picture_fitted_or_its_words_alone(string kind, bool shown)
    {
        var advert = PromoWorld.Zendra with { Picture = "/promo/pictures/zendra.png" };
        var (world, _) = PromoWorld.Start(script: b =>
        {
            b.Adverts = [advert];
            // A missing picture gets no entry at all, while "not a picture" gets three bytes that
            // cannot be a PNG. The two failures take different ways to the same fallback.
            if (kind != "missing")
            {
                b.Pictures[advert.Picture] = kind == "png" ? Png(400, 200) : [1, 2, 3];
            }
        });
        using (world)
        {
            PromoWorld.Adverts(world).ShowInterstitial();

            Assert.True(PromoWorld.Adverts(world).InterstitialShowing);
            // Without a usable picture the card still comes up, with the "star" sprite in its
            // place and one line in the log.
            Assert.Equal(shown ? "advert_zendra-full" : "star", world.SpriteOf("InterstitialPicture"));
            Assert.Equal(shown ? 0 : 1, world.LogLines.Count(l => l.StartsWith(Adverts.PictureFailedLine + "zendra-full", StringComparison.Ordinal)));
            if (shown)
            {
                var picture = world.Find("InterstitialPicture");
                // The 400 by 200 picture is scaled by 0.4 on both sides, which keeps its 2:1
                // shape: 160 by 80.
                Assert.Equal((160f, 80f), (picture.Size.X, picture.Size.Y));
            }
        }
    }

    /// <summary>The start of a PNG of the given size, as far as its header.</summary>
    private static byte[] Png(int width, int height)
    {
        // In the PNG format 33 bytes hold the 8-byte signature and the header chunk: 4 for its
        // length, 4 for its type, 13 of data and 4 of checksum. Everything after the height stays
        // zero, so this is enough to read a size from but not to decode.
        var bytes = new byte[33];
        byte[] head = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        head.CopyTo(bytes, 0);
        // PNG stores numbers with the high byte first, the width at offset 16 and the height at
        // 20: 400 becomes 00 00 01 90.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
