/*
 * Follows the result card from the screens that offer it. One test drives the lobby's story pop-up
 * against a loopback CardWeb, from opening through the card's arrival to sharing and closing; the
 * other reads the text that describes an offline game in play. Server waits go through CloudGame,
 * which mixes game frames with real time.
 */
using Ludo.Game.Profile.Share;
using Ludo.Game.Tests.Lobby;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Share;

public sealed class ShareControlsTests
{
    [Fact]
    public async Task TheLobbysShareButtonOpensThePopUpWithAFreshGenericCardWhoseShareButtonPostsItsLink()
    {
        await using var web = await CardWeb.StartAsync();
        web.Pictures["/c.png"] = (1200, 630);
        web.Replies.Enqueue(() => Task.FromResult($$"""{"data":"{{web.Address}}c.png","id":"abc"}"""));
        using var world = new LobbyWorld();
        using var service = new HttpShareService(web.Address);
        world.Session.ShareService = service;
        world.Session.Profile.SocialId = "55";
        world.OpenLobby();
        var story = StoryShare.Of(world.Session)!;
        var feed = new RecordingFeed();
        story.Feed = feed;

        world.Ui.ToggleStoryBoard(true);
        world.Run(0.6f);
        Assert.True(await CloudGame(world, () => story.CardId == "abc"));

        Assert.True(world.Session.Popups!.StoryPopup!.IsShown);
        // The generic card is type 2 with empty data, and the picture is fetched after the reply
        // that names it.
        Assert.Equal(["/games/share.php?type=2&data=&socialid=55", "/c.png"], web.Requests);
        Assert.Equal(StoryShare.PictureName, world.SpriteOf("SharePopupPicture"));
        // The picture is 1200 wide but is laid out at 600.
        Assert.Equal(600f, world.Find("SharePopupPicture").Size.X);

        world.TapAndSettle("SharePopupShareButton");
        Assert.Equal([new Uri(web.Address, "/games/webplayer/share.php?id=abc").AbsoluteUri], feed.Links);

        world.TapAndSettle("SharePopupCloseButton");
        world.Run(0.6f);
        Assert.False(world.Session.Popups.StoryPopup.IsOpen);
    }

    [Fact]
    public void TheGameScreensCardCarriesTheSeatsInPlayAndHowFarTheyCameWithoutDiceOffline()
    {
        using var game = OfflineGame.Start([1, 0, 1, 0]);
        // The six brings seat 0's pawn out of its yard, which gives that seat progress above zero.
        game.RollAndTap(0, 6, 0);
        game.Until(() => game.Engine.PercentageOf(game.Player(0)) > 0f, 10f, "the pawn to leave its yard");

        var data = GameCardData.Of(game.Session);

        // A pawn on its start square has come 1 of 57 squares, a quarter of the seat: 0.4%.
        Assert.Equal("g1;u;0:0.4;2:0", data);
        Assert.Equal([0, 2], SharedGameText.Read(data)!.Seats.Select(s => s.Seat));
    }

    /// <summary>
    /// Ticks the game until the condition holds, giving false once the real-time limit is past. The
    /// short delay lets the loopback request move on, which virtual time alone cannot do.
    /// </summary>
    private static async Task<bool> CloudGame(LobbyWorld world, Func<bool> condition)
    {
        using var limit = new CancellationTokenSource(StoryGame.RealLimit);
        while (!condition())
        {
            if (limit.IsCancellationRequested)
            {
                return false;
            }

            world.Host.Tick();
            await Task.Delay(1);
        }

        return true;
    }
}
