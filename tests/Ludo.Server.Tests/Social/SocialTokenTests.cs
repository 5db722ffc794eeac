/*
 * Checks what each kind of token opens and for how long. Sign-up grants a pair: the access token
 * goes in the bearer header of graph calls, and the refresh token goes in a request body to obtain
 * the next pair. Time passes only when a test advances the rig's clock, so expiry is exact and
 * needs no waiting. The social endpoints answer a bad token with 401, while the cloud's link call,
 * whose own session is a separate token, answers 400.
 */
using System.Net;
using Ludo.Server.Social;
using Ludo.Server.Tests.Cloud.Support;
using Xunit;

namespace Ludo.Server.Tests.Social;

/// <summary>Access tokens that expire, refresh tokens good once, and tokens that are forged, spent or of the wrong kind.</summary>
public sealed class SocialTokenTests
{
    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task An_access_token_expires_and_a_refresh_gives_a_new_pair_once(StoreKind kind)
    {
        await using var rig = await SocialRig.StartAsync(kind);
        var first = await rig.SignUpAsync("Margaret");
        // The advances add up: at 59 minutes the token still works, and two more bring it to 61,
        // where it must have expired. Its lifetime thus ends between the two.
        rig.Clock.Advance(TimeSpan.FromMinutes(59));
        await rig.GraphAsync("/me", first.Access);

        rig.Clock.Advance(TimeSpan.FromMinutes(2));
        using (var expired = await rig.GetAsync(SocialPaths.Graph + "/me", first.Access))
        {
            Assert.Contains("expired", await CloudRig.ErrorAsync(expired, HttpStatusCode.Unauthorized), StringComparison.Ordinal);
        }

        GrantedTokens second;
        // The refresh happens after the access token has expired, which proves that the refresh
        // token outlives it.
        using (var refresh = await rig.RefreshAsync(first.Refresh))
        {
            Assert.Equal(HttpStatusCode.OK, refresh.StatusCode);
            second = GrantedTokens.Of(await CloudRig.JsonAsync(refresh));
        }

        // The new pair must belong to the same account but hold a different access token.
        Assert.Equal(first.UserId, second.UserId);
        Assert.NotEqual(first.Access, second.Access);
        Assert.Equal("Margaret", (await rig.GraphAsync("/me?fields=name", second.Access)).GetProperty("name").GetString());

        // The spent refresh token opens nothing any more.
        using var again = await rig.RefreshAsync(first.Refresh);
        // Looking for "spent" separates a reused token from an expired or unknown one, which would
        // also be a 401.
        Assert.Contains("spent", await CloudRig.ErrorAsync(again, HttpStatusCode.Unauthorized), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_refresh_token_past_its_days_is_refused()
    {
        await using var rig = await SocialRig.StartAsync();
        var made = await rig.SignUpAsync("Radia");
        // Nothing else has happened to this token, neither use nor replacement, so its age alone
        // explains the refusal.
        rig.Clock.Advance(TimeSpan.FromDays(61));

        using var answer = await rig.RefreshAsync(made.Refresh);

        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
    }

    /// <summary>
    /// Each string becomes one run of the test below. MemberData finds the method by name, and it
    /// has to stay static and public for that.
    /// </summary>
    public static TheoryData<string> Forged() => new()
    {
        "",
        "not-a-token",
        new string('A', 43),
        "Bearer' OR '1'='1",
        new string('x', 5000),
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public async Task A_forged_token_opens_nothing(string token)
    {
        await using var rig = await SocialRig.StartAsync();
        await rig.SignUpAsync("Frances");

        // The empty string is sent as no header at all here, while the refresh call below still
        // carries it in its body. Both must end in 401, so an empty refresh token is treated as a
        // bad credential and not as a malformed request.
        using var graph = await rig.GetAsync(SocialPaths.Graph + "/me", token.Length == 0 ? null : token);
        using var refresh = await rig.RefreshAsync(token);

        Assert.Equal(HttpStatusCode.Unauthorized, graph.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, refresh.StatusCode);
    }

    [Fact]
    public async Task A_token_of_one_kind_does_not_serve_as_the_other()
    {
        await using var rig = await SocialRig.StartAsync();
        var made = await rig.SignUpAsync("Annie");

        // Both tokens are genuine, unspent and fresh, as the clock has not moved. Only their being
        // swapped can explain the two refusals.
        using var refreshAsBearer = await rig.GetAsync(SocialPaths.Graph + "/me", made.Refresh);
        using var accessAsRefresh = await rig.RefreshAsync(made.Access);

        Assert.Equal(HttpStatusCode.Unauthorized, refreshAsBearer.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, accessAsRefresh.StatusCode);
    }

    [Fact]
    public async Task Another_accounts_token_reads_only_that_account()
    {
        await using var rig = await SocialRig.StartAsync();
        var mine = await rig.SignUpAsync("Mine Owner", "mine@example.com");
        var theirs = await rig.SignUpAsync("Their Owner");

        // Only name and email are asked for, yet the id is expected in the answer as well.
        var read = await rig.GraphAsync("/me?fields=name,email", theirs.Access);

        Assert.Equal(theirs.UserId, read.GetProperty("id").GetString());
        Assert.Equal("Their Owner", read.GetProperty("name").GetString());
        // This account signed up without an email, so the field must be missing altogether; a JSON
        // null would still be found and fail the check. It also shows that the other account's
        // address does not leak in.
        Assert.False(read.TryGetProperty("email", out _));
        Assert.NotEqual(mine.UserId, theirs.UserId);
    }

    [Fact]
    public async Task The_cloud_links_the_social_account_of_a_good_token_only()
    {
        await using var rig = await SocialRig.StartAsync();
        var made = await rig.SignUpAsync("Linked Player");
        // The cloud login is made with a new device id and has nothing to do with the social
        // account until the link call joins them. Its session token is the bearer of the calls
        // below, and the social token travels in the body.
        using var login = await rig.PostAsync(CloudRig.LoginPath, CloudRig.LoginBody(CloudRig.NewDeviceId()));
        var session = (await CloudRig.JsonAsync(login)).GetProperty("sessionToken").GetString()!;

        // The forged token is tried first, while nothing is linked yet, and forceLink is set to
        // show that it does not override the check.
        using (var forged = await rig.PostAsync("/cloud/account/link-social", new { accessToken = new string('Q', 43), forceLink = true }, session))
        {
            Assert.Equal("the social network did not accept the access token", await CloudRig.ErrorAsync(forged, HttpStatusCode.BadRequest));
        }

        using (var linked = await rig.PostAsync("/cloud/account/link-social", new { accessToken = made.Access, forceLink = true }, session))
        {
            Assert.Equal(made.UserId, (await CloudRig.JsonAsync(linked)).GetProperty("socialId").GetString());
        }

        // Two hours is well past the access token's life. The call repeats the one that just
        // succeeded, so an earlier link does not make an expired token good.
        rig.Clock.Advance(TimeSpan.FromHours(2));
        using var expired = await rig.PostAsync("/cloud/account/link-social", new { accessToken = made.Access, forceLink = true }, session);
        Assert.Equal(HttpStatusCode.BadRequest, expired.StatusCode);
    }
}
