/*
 * Covers linking a social id to an account, moving it between accounts, and the friends list. With
 * social: true the rig registers TableSocialResolver, which takes tokens made of its Prefix and a
 * social id; without it the server's own service answers. The link tests post to LinkPath with a
 * session token and judge by status and error text. The long link test is one sequence in which
 * every step relies on the links left by the steps before it.
 */
using System.Net;
using Ludo.Server.Tests.Cloud.Support;
using Xunit;

namespace Ludo.Server.Tests.Cloud;

public sealed class CloudSocialTests
{
    private const string LinkPath = "/cloud/account/link-social";

    [Fact]
    public async Task TheServersOwnSocialServiceRefusesATokenItDidNotGrant()
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);
        var session = await rig.LoginAsync();

        // This rig runs without the test resolver, so even a token in that resolver's form is
        // refused. Because forceLink is true, the refusal can't come from a link held by another
        // account.
        using var answer = await rig.PostAsync(LinkPath, new { accessToken = TableSocialResolver.Prefix + "fb1", forceLink = true }, session.Token);

        Assert.Equal("the social network did not accept the access token", await CloudRig.ErrorAsync(answer, HttpStatusCode.BadRequest));
    }

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task ASocialIdLinkedElsewhereIs409WithoutForceAndMovesWithIt(StoreKind kind)
    {
        // Both logins use new device ids, so phone and tablet are two accounts competing for
        // fb-1001.
        await using var rig = await CloudRig.StartAsync(kind, social: true);
        var phone = await rig.LoginAsync();
        var tablet = await rig.LoginAsync();
        var token = TableSocialResolver.Prefix + "fb-1001";

        using (var first = await rig.PostAsync(LinkPath, new { accessToken = token, forceLink = false }, phone.Token))
        {
            Assert.Equal("fb-1001", (await CloudRig.JsonAsync(first)).GetProperty("socialId").GetString());
        }

        // Linking the id an account already holds is no conflict, even without force, so a client
        // may repeat the call.
        using (var again = await rig.PostAsync(LinkPath, new { accessToken = token, forceLink = false }, phone.Token))
        {
            Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        }

        // The refused attempt must leave the link with the phone; only the forced call after it
        // moves the id to the tablet.
        using (var taken = await rig.PostAsync(LinkPath, new { accessToken = token, forceLink = false }, tablet.Token))
        {
            Assert.Contains("linked to another account", await CloudRig.ErrorAsync(taken, HttpStatusCode.Conflict), StringComparison.Ordinal);
        }

        using (var moved = await rig.PostAsync(LinkPath, new { accessToken = token, forceLink = true }, tablet.Token))
        {
            Assert.Equal(HttpStatusCode.OK, moved.StatusCode);
        }

        // Now the phone is the other account.
        using (var back = await rig.PostAsync(LinkPath, new { accessToken = token }, phone.Token))
        {
            // This request leaves forceLink out, and the answer is the same as for false: 409.
            Assert.Equal(HttpStatusCode.Conflict, back.StatusCode);
        }

        // The phone may take another social id; the tablet changing its own drops the old link.
        using (var other = await rig.PostAsync(LinkPath, new { accessToken = TableSocialResolver.Prefix + "fb-2002" }, phone.Token))
        {
            Assert.Equal(HttpStatusCode.OK, other.StatusCode);
        }

        // An account holds one social id at a time: taking fb-3003 gives up the tablet's fb-1001.
        using (var change = await rig.PostAsync(LinkPath, new { accessToken = TableSocialResolver.Prefix + "fb-3003" }, tablet.Token))
        {
            Assert.Equal(HttpStatusCode.OK, change.StatusCode);
        }

        // The phone gets fb-1001 back without force, which works only if the tablet's change
        // really released it. The phone's own fb-2002 is no obstacle.
        using var free = await rig.PostAsync(LinkPath, new { accessToken = token }, phone.Token);
        Assert.Equal(HttpStatusCode.OK, free.StatusCode);
    }

    /// <summary>
    /// Two stages refuse here. An empty token or one with a line break fails the check on length
    /// and characters; the last two pass it and are turned down by the social service, "token-of-"
    /// because no id follows. Force helps in neither stage.
    /// </summary>
    [Theory]
    [InlineData("", "accessToken must be 1 to 4096 characters without control characters")]
    [InlineData("token-of-a\nb", "accessToken must be 1 to 4096 characters without control characters")]
    [InlineData("not-a-token-the-network-knows", "the social network did not accept the access token")]
    [InlineData("token-of-", "the social network did not accept the access token")]
    public async Task AnAccessTokenTheSocialNetworkDoesNotTakeIsRefused(string accessToken, string error)
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite, social: true);
        var session = await rig.LoginAsync();

        using var answer = await rig.PostAsync(LinkPath, new { accessToken, forceLink = true }, session.Token);

        Assert.Equal(error, await CloudRig.ErrorAsync(answer, HttpStatusCode.BadRequest));
    }

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task TheFriendsListIsEmptyUntilTheSocialFeatureFillsIt(StoreKind kind)
    {
        await using var rig = await CloudRig.StartAsync(kind, social: true);
        var session = await rig.LoginAsync();

        using var answer = await rig.GetAsync("/cloud/friends?includeSocial=true", session.Token);

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // An account without friends gets an empty array under "friends", not a missing property,
        // even when social friends are asked for.
        Assert.Equal(0, (await CloudRig.JsonAsync(answer)).GetProperty("friends").GetArrayLength());
    }
}
