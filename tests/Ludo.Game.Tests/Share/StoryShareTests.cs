/*
 * Tests StoryShare from CreateStory to ShareStory: the delayed request, the reply, the picture
 * download, and the id, address and sprite that make up the card shown. StoryGame supplies the
 * game and its virtual clock, while CardWeb, CloudServer or an in-memory service answers. Tests
 * with a real server must wait through SettledAsync or UntilAsync, since the answer needs real
 * time as well as frames. The failure cases check that the card shown before stays as it was and
 * that the log tells why.
 */
using Ludo.Game.Profile.Share;
using Ludo.Game.Tests.Cloud;
using Xunit;

namespace Ludo.Game.Tests.Share;

public sealed class StoryShareTests
{
    [Fact]
    public async Task TheGameScreensRequestOfASociallyLoggedInPlayerIsExactlyTheServicePathAndQuery()
    {
        await using var web = await CardWeb.StartAsync();
        using var game = new StoryGame();
        game.Connect(web.Address);
        game.Session.Profile.SocialId = "123";

        game.Story.CreateStory(string.Empty, ShareType.Completed);
        Assert.True(await game.SettledAsync());

        // No reply was queued, so CardWeb answers "{}" and no picture request follows.
        Assert.Equal(["/games/share.php?type=1&data=&socialid=123"], web.Requests);
        // The reply held no card, so ValidStoryTime does not depend on one having arrived.
        Assert.True(game.Session.Profile.ValidStoryTime);
    }

    [Fact]
    public void NoRequestGoesOutForHalfASecond()
    {
        using var game = new StoryGame();
        var service = new RecordingShareService(new Uri("https://cards.example.com/"));
        game.Session.ShareService = service;

        game.Story.CreateStory(string.Empty, ShareType.Generic);
        // Stops 0.05 s short of the delay; the next 0.1 s carries the clock 0.05 s past it. The
        // recording service notes a request as it is made, so no real waiting is needed.
        game.Host.RunFor(StoryShare.RequestDelay - 0.05f);
        var early = service.Requests.Count;
        game.Host.RunFor(0.1f);

        Assert.Equal(0, early);
        Assert.Single(service.Requests);
    }

    /// <summary>
    /// Neither a path without a host nor another scheme counts as a picture address, but the
    /// reply's id is still good and is kept.
    /// </summary>
    [Theory]
    [InlineData("/img/a.png")]
    [InlineData("ftp://cards.example.com/a.png")]
    public async Task AReplyWhosePictureIsNotAnHttpAddressShowsTheDefaultPictureAndTakesTheId(string data)
    {
        await using var web = await CardWeb.StartAsync();
        web.Replies.Enqueue(() => Task.FromResult($$"""{"data":"{{data}}","id":"77"}"""));
        // The odd size of 120 by 63 lets the sprite check below tell that this picture was the one
        // loaded.
        web.Pictures[StoryShare.DefaultPicturePath] = (120, 63);
        using var game = new StoryGame();
        game.Connect(web.Address);

        game.Story.CreateStory(string.Empty, ShareType.Generic);
        Assert.True(await game.SettledAsync());

        Assert.Equal("77", game.Story.CardId);
        Assert.Equal(new Uri(web.Address, StoryShare.DefaultPicturePath).AbsoluteUri, game.Story.CardPictureAddress);
        Assert.Equal((120f, 63f), (game.Story.StoryImage!.Sprite!.Width, game.Story.StoryImage.Sprite.Height));
        // One request is for the card and one for the default picture; the refused address is
        // never tried.
        Assert.Equal(2, web.Requests.Count);
        Assert.DoesNotContain(web.Requests, r => r.Contains("a.png", StringComparison.Ordinal));
    }

    [Fact]
    public void SharingBeforeAnyCardPostsTheLinkOfCardTwo()
    {
        using var game = new StoryGame();
        game.Session.ShareService = new FixedShareService(new Uri("https://cards.example.com/"));

        // No CreateStory came first, so sharing itself must settle the id; afterwards CardId holds
        // "2" as well.
        game.Story.ShareStory();

        Assert.Equal(["https://cards.example.com/games/webplayer/share.php?id=2"], game.Feed.Links);
        Assert.Equal("2", game.Story.CardId);
    }

    [Fact]
    public async Task TheLinkSharedIsThatOfTheCardShown()
    {
        // Uses the real card server instead of CardWeb, so the id and the picture are the ones it
        // makes itself.
        await using var server = await CloudServer.StartAsync();
        using var game = new StoryGame();
        game.Connect(server.Address);

        game.Story.CreateStory(string.Empty, ShareType.Generic);
        Assert.True(await game.SettledAsync());
        game.Story.ShareStory();

        // The id is made by the server and cannot be known beforehand, so its form is checked: 32
        // lowercase hex digits. The picture and the shared link must then both carry that same id.
        Assert.Matches("^[0-9a-f]{32}$", game.Story.CardId);
        Assert.Equal(new Uri(server.Address, "/games/webplayer/card.php?id=" + game.Story.CardId).AbsoluteUri, game.Story.CardPictureAddress);
        Assert.Equal((1200f, 630f), (game.Story.StoryImage!.Sprite!.Width, game.Story.StoryImage.Sprite.Height));
        Assert.Equal([new Uri(server.Address, "/games/webplayer/share.php?id=" + game.Story.CardId).AbsoluteUri], game.Feed.Links);
    }

    [Fact]
    public async Task WhenRequestsOverlapTheNewestCardIsShownAndSharedWhateverOrderTheRepliesComeIn()
    {
        await using var web = await CardWeb.StartAsync();
        // Holds back the first reply until the second card is on show, which forces the replies
        // into reverse order.
        var firstHeld = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        web.Replies.Enqueue(async () =>
        {
            await firstHeld.Task;
            return $$"""{"data":"{{web.Address}}old.png","id":"old"}""";
        });
        web.Replies.Enqueue(() => Task.FromResult($$"""{"data":"{{web.Address}}new.png","id":"new"}"""));
        web.Pictures["/old.png"] = (100, 50);
        web.Pictures["/new.png"] = (200, 100);
        using var game = new StoryGame();
        game.Connect(web.Address);

        game.Story.CreateStory(string.Empty, ShareType.Generic);
        game.Host.RunFor(StoryShare.RequestDelay + 0.1f);
        // The first request must reach the server before the second card is asked for, because
        // replies are handed out in order of arrival; otherwise "new" could go to the first
        // request.
        Assert.True(await CloudGame.RealUntilAsync(() => web.Requests.Count == 1));
        game.Story.CreateStory(string.Empty, ShareType.Generic);
        Assert.True(await UntilAsync(game, () => game.Story.CardId == "new"));
        // The old reply is let go only now, when the newer card is in place, and settling gives it
        // the chance to do harm.
        firstHeld.SetResult();
        Assert.True(await game.SettledAsync());
        game.Story.ShareStory();

        Assert.Equal("new", game.Story.CardId);
        Assert.EndsWith("/new.png", game.Story.CardPictureAddress, StringComparison.Ordinal);
        Assert.Equal((200f, 100f), (game.Story.StoryImage!.Sprite!.Width, game.Story.StoryImage.Sprite.Height));
        Assert.EndsWith("share.php?id=new", game.Feed.Links.Single(), StringComparison.Ordinal);
        Assert.Contains(game.StoryLines, l => l.Contains("a newer card was asked for", StringComparison.Ordinal));
        // The outdated reply is dropped before its picture is fetched, not merely before it is
        // shown.
        Assert.DoesNotContain(web.Requests, r => r == "/old.png");
    }

    [Fact]
    public async Task AServiceThatIsDownIsOneLogLineAndNothingChanges()
    {
        using var game = new StoryGame();
        // An address where nothing answers, so the connection itself fails.
        game.Connect(LocalWeb.Nowhere());

        game.Story.CreateStory(string.Empty, ShareType.Generic);
        Assert.True(await game.SettledAsync());

        // Comparing the whole list also proves that the failure is logged once.
        Assert.Equal([StoryShare.LogPrefix + "the card request failed: the server could not be reached (ConnectionError)"], game.StoryLines);
        Assert.Equal((string.Empty, string.Empty), (game.Story.CardId, game.Story.CardPictureAddress));
        Assert.Null(game.Story.StoryImage!.Sprite);
    }

    [Fact]
    public async Task AServiceTooSlowToAnswerIsOneLogLineAndNothingChanges()
    {
        await using var web = await CardWeb.StartAsync();
        var never = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        web.Replies.Enqueue(() => never.Task);
        using var game = new StoryGame();
        // The 300 ms limit is real time and far below the settling limit, so the request gives up
        // first; the log shows it as 0.3 s.
        game.Connect(web.Address, TimeSpan.FromMilliseconds(300));

        game.Story.CreateStory(string.Empty, ShareType.Generic);
        Assert.True(await game.SettledAsync());
        // Frees the server's handler, which is still waiting on this reply, before the server is
        // disposed.
        never.SetResult("{}");

        Assert.Equal([StoryShare.LogPrefix + "the card request failed: no answer within 0.3 s"], game.StoryLines);
        Assert.Equal(string.Empty, game.Story.CardId);
    }

    /// <summary>
    /// In turn: no data, data that is a number, an array instead of an object, text that is not
    /// JSON, and an empty body.
    /// </summary>
    public static TheoryData<string> RepliesWithoutACard() => new()
    {
        """{"id":"5"}""",
        """{"data":7,"id":"5"}""",
        """["data","id"]""",
        "<html>not json</html>",
        "",
    };

    [Theory]
    [MemberData(nameof(RepliesWithoutACard))]
    public async Task AReplyWithoutAPictureAddressChangesNothing(string reply)
    {
        await using var web = await CardWeb.StartAsync();
        web.Replies.Enqueue(() => Task.FromResult(reply));
        using var game = new StoryGame();
        game.Connect(web.Address);

        game.Story.CreateStory(string.Empty, ShareType.Generic);
        Assert.True(await game.SettledAsync());

        // A reply without a usable data text does not fall back to the default picture, unlike one
        // whose data is a text but no http address.
        Assert.Single(web.Requests);
        Assert.Equal(string.Empty, game.Story.CardId);
        Assert.Null(game.Story.StoryImage!.Sprite);
    }

    /// <summary>
    /// missing.png is answered 404, while junk.png comes with status 200 and a PNG content type but
    /// holds words, so it fails at decoding instead of at download.
    /// </summary>
    [Theory]
    [InlineData("missing.png")]
    [InlineData("junk.png")]
    public async Task APictureThatDoesNotComeKeepsThePreviousCardWholeWithOneLogLine(string picture)
    {
        await using var web = await CardWeb.StartAsync();
        web.Pictures["/first.png"] = (40, 21);
        web.Replies.Enqueue(() => Task.FromResult($$"""{"data":"{{web.Address}}first.png","id":"first"}"""));
        web.Replies.Enqueue(() => Task.FromResult($$"""{"data":"{{web.Address}}{{picture}}","id":"second"}"""));
        using var game = new StoryGame();
        game.Connect(web.Address);
        game.Story.CreateStory(string.Empty, ShareType.Generic);
        Assert.True(await game.SettledAsync());

        game.Story.CreateStory(string.Empty, ShareType.Generic);
        Assert.True(await game.SettledAsync());

        // The second reply did bring an id, yet it is not taken: id, address and sprite change
        // together once the picture is good, so the link shared matches the card seen.
        Assert.Equal("first", game.Story.CardId);
        Assert.EndsWith("/first.png", game.Story.CardPictureAddress, StringComparison.Ordinal);
        Assert.Equal(40f, game.Story.StoryImage!.Sprite!.Width);
        Assert.Single(game.StoryLines, l => l.Contains("the card picture", StringComparison.Ordinal));
    }

    [Fact]
    public void NoCardIsAskedForWhileCardsAreSwitchedOff()
    {
        using var game = new StoryGame();
        var service = new RecordingShareService(new Uri("https://cards.example.com/"));
        game.Session.ShareService = service;
        // The switch is found through the running game; the story component is not handed the
        // manager here.
        var cloud = new Ludo.Engine.Scene.SceneObject(game.Host.Context, "Cloud").AddComponent<Ludo.Game.Profile.Cloud.CloudManager>();
        cloud.StoryEnabled = false;

        game.Story.CreateStory(string.Empty, ShareType.Generic);
        // Two seconds is well past the request delay, so an empty queue means no request rather
        // than a late one.
        game.Host.RunFor(2f);

        Assert.Empty(service.Requests);
        Assert.Equal(0, game.Host.Context.Routines.Count);
        Assert.False(game.Session.Profile.ValidStoryTime);
    }

    /// <summary>
    /// Unlike SettledAsync this stops as soon as the condition holds, so it can be used while
    /// another card routine is still held open.
    /// </summary>
    private static async Task<bool> UntilAsync(StoryGame game, Func<bool> condition)
    {
        using var limit = new CancellationTokenSource(StoryGame.RealLimit);
        while (!condition())
        {
            if (limit.IsCancellationRequested)
            {
                return false;
            }

            game.Host.Tick();
            await Task.Delay(1);
        }

        return true;
    }
}
