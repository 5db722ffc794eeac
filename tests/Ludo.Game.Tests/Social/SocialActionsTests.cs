/*
 * Drives the social actions of a running game against a server started for each test, then looks
 * at both ends: the game's popups, log and opened pages, and the server's database and request
 * counts. SignedInAsync brings a game to a signed-in lobby and can put a wrapper around its
 * client, which the picture test uses to make one request fail. Work runs as routines in the game,
 * so tests wait with UntilAsync until a result shows or no routine is left before they assert.
 */
using Ludo.Game.App.Lobby;
using Ludo.Game.Profile.Social;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Social;

/// <summary>The lobby's invite, the app request, the maker's page and the result card's feed share, against the real server.</summary>
public sealed class SocialActionsTests
{
    private const string Password = "correct horse battery";

    [Fact]
    public async Task A_signed_in_player_invites_requests_shares_and_opens_the_page()
    {
        await using var server = await SocialServer.StartAsync();
        using var game = await SignedInAsync(server, "Inviter");

        game.World.TapAndSettle("InviteButton");
        // The link is empty until the server's answer is taken up, so its length serves as the
        // signal that the invitation came.
        Assert.True(await game.UntilAsync(() => game.Social.LastInviteLink.Length > 0), "no invitation came");
        var link = new Uri(game.Social.LastInviteLink);
        Assert.Equal("/games/webplayer/join.php", link.AbsolutePath);
        Assert.StartsWith("?invite=", link.Query, StringComparison.Ordinal);
        Assert.Contains(link.AbsoluteUri, game.Session.Popups!.InvitePopup!.Line!.Content, StringComparison.Ordinal);

        var card = new Uri(server.Address, "games/webplayer/share.php?id=2").AbsoluteUri;
        game.Social.FeedShare(card, "2");
        game.Social.AppRequest();
        // Share and request were started without being awaited; the database is read only once no
        // routine is left, or the rows might not be there yet.
        Assert.True(await game.UntilAsync(() => game.World.Host.Context.Routines.Count == 0));

        Assert.Equal(SocialSettings.FeedLinkName, await server.ScalarAsync("SELECT link_name FROM social_posts WHERE link = @l", ("@l", card)));
        // No WHERE is needed: the server's database is new and this test makes a single post.
        Assert.Equal("Caption", await server.ScalarAsync("SELECT caption FROM social_posts"));
        var postId = (string)(await server.ScalarAsync("SELECT post_id FROM social_posts"))!;
        // The post id is the server's own, so finding it at the end of a log line proves that the
        // answer came back to the game.
        Assert.Contains(game.World.LogLines, l => l.EndsWith("_" + postId, StringComparison.Ordinal));
        Assert.Equal(SocialSettings.AppRequestMessage, await server.ScalarAsync("SELECT message FROM social_requests"));

        game.Social.OpenPage();
        // The test platform records the addresses it is asked to open. Comparing the whole list
        // also shows that the page was opened once and that nothing else was.
        Assert.Equal([new Uri(server.Address, SocialSettings.PagePath).AbsoluteUri], game.World.Platform.OpenedUrls);
    }

    [Fact]
    public async Task A_signed_out_player_is_asked_to_sign_in_before_inviting_and_nothing_is_sent()
    {
        await using var server = await SocialServer.StartAsync();
        using var game = new SocialWorld();
        game.World.OpenLobby();
        StartGameTests.GoHome(game.World);
        game.Connect(server.Address);
        Assert.True(await game.UntilAsync(() => game.Session.SocialClient!.IsInitialized));

        // The client is initialized but nobody has signed in, so the tap must end in the popup's
        // message and not in a request.
        game.World.TapAndSettle("InviteButton");
        // This share is both signed out and without a usable link; it has to end in an error line,
        // with no feed request counted.
        game.Social.FeedShare("not a link", "1");
        game.World.Run(0.6f);

        Assert.Equal(SocialManager.SignInFirstToast, game.Session.Popups!.InvitePopup!.Line!.Content);
        Assert.Equal(0, server.Count("POST /social/graph/me/invites"));
        Assert.Equal(0, server.Count("POST /social/graph/me/feed"));
        Assert.Contains(game.World.LogLines, l => l.StartsWith(SocialManager.ShareErrorLine, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_failed_picture_request_keeps_the_picture_the_player_had()
    {
        await using var server = await SocialServer.StartAsync();
        PictureRefusingClient? client = null;
        // The lambda keeps a reference to the wrapper when the game connects, so client is set
        // once this call returns. Refusing is still false here, which lets the first sign-in fetch
        // a picture worth keeping.
        using var game = await SignedInAsync(server, "Picture Keeper", real => client = new PictureRefusingClient(real));
        var kept = game.Social.MyProfilePic;
        var file = File.ReadAllBytes(Path.Combine(game.World.Folders.DataDir, SocialSettings.PictureFile));

        // The next sign-in (a refresh) gets its name but not its picture.
        client!.Refusing = true;
        game.Social.Login();
        // Waiting for the error line alone would be too early: routines still running could
        // replace the picture or the file after the asserts.
        Assert.True(await game.UntilAsync(() => game.World.LogLines.Any(l => l.StartsWith(SocialManager.PictureErrorLine, StringComparison.Ordinal)) && game.World.Host.Context.Routines.Count == 0));

        // The same sprite object must remain, not an equal one, and the file on disk must keep its
        // bytes.
        Assert.Same(kept, game.Social.MyProfilePic);
        Assert.Equal(file, File.ReadAllBytes(Path.Combine(game.World.Folders.DataDir, SocialSettings.PictureFile)));
        Assert.Equal("Picture Keeper", game.Session.Profile.DisplayName);
        Assert.Contains(SocialManager.PictureErrorLine + " " + PictureRefusingClient.Fault, game.World.LogLines);
    }

    /// <summary>
    /// Returns a game whose sign-up is finished; the caller disposes it. The account is created
    /// through the panel, so the name must be new to the server.
    /// </summary>
    private static async Task<SocialWorld> SignedInAsync(SocialServer server, string name, Func<ISocialClient, ISocialClient>? wrap = null)
    {
        var game = new SocialWorld();
        game.World.OpenLobby();
        StartGameTests.GoHome(game.World);
        game.Connect(server.Address, wrap);
        Assert.True(await game.UntilAsync(() => game.Session.SocialClient!.IsInitialized && game.Session.Cloud!.IsLoggedIn));
        game.OpenPanel();
        game.Fill(name, string.Empty, Password, "SocialCreateAccountButton");
        // LoggedIn is not enough: the picture and the remaining routines are waited for too, so
        // that a later wait for zero routines measures only what the test itself started.
        Assert.True(await game.UntilAsync(() => game.Social.LoggedIn && game.Social.MyProfilePic is not null && game.World.Host.Context.Routines.Count == 0));
        game.World.Run(0.6f);
        return game;
    }
}
