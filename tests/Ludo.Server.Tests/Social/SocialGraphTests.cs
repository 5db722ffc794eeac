/*
 * Drives the social graph over real HTTP and checks both the answers and what they leave in the
 * database. Each test starts its own SocialRig, signs up the accounts it needs and acts as one of
 * them by sending that account's access token. The invitation test depends on its order, since the
 * code issued to the host is what the later accept calls present. The tests of bad shares and bad
 * messages count rows as well as reading the status, so a refusal that still wrote something would
 * fail them.
 */
using System.Net;
using Ludo.Server.Social;
using Ludo.Server.Tests.Cloud.Support;
using Xunit;

namespace Ludo.Server.Tests.Social;

/// <summary>Invitations and friends, app requests and the feed.</summary>
public sealed class SocialGraphTests
{
    /// <summary>
    /// The host tries the code before the guest does, so the 400 for taking one's own invitation
    /// cannot come from the code having been used already.
    /// </summary>
    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task Taking_an_invitation_makes_both_accounts_friends(StoreKind kind)
    {
        await using var rig = await SocialRig.StartAsync(kind);
        var host = await rig.SignUpAsync("Host Player");
        var guest = await rig.SignUpAsync("Guest Player");

        // Declared outside the block because the accept calls below still need it after the reply
        // is disposed.
        string code;
        using (var invite = await rig.PostAsync(SocialPaths.Graph + "/me/invites", new { appLink = "http://127.0.0.1/games/webplayer/join.php" }, host.Access))
        {
            var reply = await CloudRig.JsonAsync(invite);
            code = reply.GetProperty("code").GetString()!;
            var url = new Uri(reply.GetProperty("url").GetString()!);
            // Path and query are compared separately, which leaves the host and port of the
            // address out of the check.
            Assert.Equal(SocialPaths.JoinPage, url.AbsolutePath);
            Assert.Equal("?invite=" + code, url.Query);
            // PathAndQuery drops the host, so the request goes to the rig's own server. No token
            // is passed: the join page must open for someone who has not signed in.
            using var page = await rig.GetAsync(url.PathAndQuery);
            Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        }

        using (var own = await rig.PostAsync(SocialPaths.AcceptInvite, new { code }, host.Access))
        {
            Assert.Equal(HttpStatusCode.BadRequest, own.StatusCode);
        }

        using (var taken = await rig.PostAsync(SocialPaths.AcceptInvite, new { code }, guest.Access))
        {
            Assert.Equal(host.UserId, (await CloudRig.JsonAsync(taken)).GetProperty("id").GetString());
        }

        // Comparing the whole list with a single id proves more than that the friend is present: a
        // duplicate, or the host befriending itself through the refused call above, would fail
        // too. Both directions are read because the friendship must show from either account.
        var hostFriends = (await rig.GraphAsync("/me/friends", host.Access)).GetProperty("data").EnumerateArray().Select(f => f.GetProperty("id").GetString()).ToList();
        var guestFriends = (await rig.GraphAsync("/me/friends", guest.Access)).GetProperty("data").EnumerateArray().Select(f => f.GetProperty("id").GetString()).ToList();
        Assert.Equal([guest.UserId], hostFriends);
        Assert.Equal([host.UserId], guestFriends);

        // The code is kept only as its hash, and an unknown code is 404.
        Assert.Equal(0L, await rig.CountAsync($"social_invites WHERE code = '{code}'"));
        // This code was never issued, so the 404 stands apart from the 400 that the host got for a
        // code that does exist.
        using var unknown = await rig.PostAsync(SocialPaths.AcceptInvite, new { code = new string('c', 43) }, guest.Access);
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
    }

    [Fact]
    public async Task A_feed_share_is_kept_with_its_link_name_and_caption_and_answers_its_post_id()
    {
        await using var rig = await SocialRig.StartAsync();
        var made = await rig.SignUpAsync("Sharer");
        var link = "http://127.0.0.1/games/webplayer/share.php?id=2";

        // The empty "to" means the sharer's own feed: the post is then found under the sharer's
        // id. Compare the test below, where another account's id is forbidden.
        using var answer = await rig.PostAsync(SocialPaths.Graph + "/me/feed", new { to = "", link, linkName = "Ludo", linkCaption = "Caption", linkDescription = "", picture = link, mediaSource = "" }, made.Access);

        var id = (await CloudRig.JsonAsync(answer)).GetProperty("id").GetString()!;
        var post = Assert.Single(await rig.Store.PostsAsync(made.UserId));
        // The answered id joins the account id and the post id with an underscore, so account 7
        // with post 3 would give "7_3".
        Assert.Equal(made.UserId + "_" + post.PostId, id);
        Assert.Equal((link, "Ludo", "Caption", link), (post.Link, post.LinkName, post.Caption, post.Picture));
    }

    /// <summary>
    /// Each row breaks one rule and leaves the other values acceptable, so the exact error text
    /// shows which check refused it. Rewording a message on the server means changing it here.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)", "Ludo", "link must be an http or https address")]
    [InlineData("http://127.0.0.1/x", "<img src=x>", "linkName may not hold control characters or < >")]
    [InlineData("", "Ludo", "link is missing")]
    public async Task A_feed_share_with_a_bad_link_or_markup_is_refused(string link, string linkName, string error)
    {
        await using var rig = await SocialRig.StartAsync();
        var made = await rig.SignUpAsync("Sharer");

        using var answer = await rig.PostAsync(SocialPaths.Graph + "/me/feed", new { link, linkName, linkCaption = "Caption" }, made.Access);

        Assert.Equal(error, await CloudRig.ErrorAsync(answer, HttpStatusCode.BadRequest));
        // The count covers the whole table, which works because the database belongs to this test
        // alone and starts without posts.
        Assert.Equal(0, await rig.CountAsync("social_posts"));
    }

    [Fact]
    public async Task A_share_to_another_feed_is_forbidden()
    {
        await using var rig = await SocialRig.StartAsync();
        var made = await rig.SignUpAsync("Sharer");
        // The target is a real account, so the 403 is about whose feed it is and not about an id
        // that nobody has.
        var other = await rig.SignUpAsync("Other");

        using var answer = await rig.PostAsync(SocialPaths.Graph + "/me/feed", new { to = other.UserId, link = "http://127.0.0.1/" }, made.Access);

        Assert.Equal(HttpStatusCode.Forbidden, answer.StatusCode);
    }

    /// <summary>
    /// The row of three spaces shows that a blank message is refused just like one with markup,
    /// though it holds no forbidden character.
    /// </summary>
    [Theory]
    [InlineData("Come play this great card game!", HttpStatusCode.OK)]
    [InlineData("<script>x</script>", HttpStatusCode.BadRequest)]
    [InlineData("   ", HttpStatusCode.BadRequest)]
    public async Task An_app_request_is_kept_when_its_message_is_plain_text(string message, HttpStatusCode status)
    {
        await using var rig = await SocialRig.StartAsync();
        var made = await rig.SignUpAsync("Asker");

        using var answer = await rig.PostAsync(SocialPaths.Graph + "/me/apprequests", new { message }, made.Access);

        Assert.Equal(status, answer.StatusCode);
        // The expected count follows from the status: one row after a 200, none after a 400.
        Assert.Equal(status == HttpStatusCode.OK ? 1 : 0, await rig.CountAsync("social_requests"));
    }
}
