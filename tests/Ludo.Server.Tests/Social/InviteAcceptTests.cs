/*
 * Follows an invitation code from the host who makes it to the guest who takes it, and checks what
 * is stored and shown afterwards. InviteAsync makes the code with the host's access token; the
 * guest takes it through HttpSocialClient, or by a plain POST in the cloud test. A client has to
 * pass through SignInAsync first, or accepting answers NotSignedIn. LinkedCloudAccountAsync ties a
 * social account to a cloud account, so that CloudFriendsAsync can read the same friendship from
 * the cloud's side.
 */
using System.Net;
using Ludo.Game.Profile.Social;
using Ludo.Server.Tests.Cloud.Support;
using Xunit;

namespace Ludo.Server.Tests.Social;

/// <summary>
/// Invitations taken through the game's own social client against a real server, and the
/// friends they make as the cloud's friends list shows them.
/// </summary>
public sealed class InviteAcceptTests
{
    /// <summary>
    /// Names the one step that departs from the plain course: the number of accepts, the player who
    /// signs in, the code, the clock, or whether anyone signs in.
    /// </summary>
    public enum Case
    {
        Taken,
        TakenTwice,
        Own,
        Unknown,
        Expired,
        SignedOut,
    }

    [Theory]
    [InlineData(Case.Taken, SocialAcceptOutcome.Friends)]
    [InlineData(Case.TakenTwice, SocialAcceptOutcome.AlreadyFriends)]
    [InlineData(Case.Own, SocialAcceptOutcome.Own)]
    [InlineData(Case.Unknown, SocialAcceptOutcome.Unknown)]
    [InlineData(Case.Expired, SocialAcceptOutcome.Expired)]
    [InlineData(Case.SignedOut, SocialAcceptOutcome.NotSignedIn)]
    public async Task The_games_client_accepts_an_invitation_or_gets_a_clear_refusal(Case what, SocialAcceptOutcome expected)
    {
        await using var rig = await SocialRig.StartAsync();
        var host = await rig.SignUpAsync("Host Hal");
        await rig.SignUpAsync("Guest Gia");
        var code = await InviteAsync(rig, host.Access);
        if (what == Case.Expired)
        {
            // The guest signs in after this jump, so its own token is fresh and only the
            // invitation is out of date.
            rig.Clock.Advance(Ludo.Server.Social.SocialInvites.Lifetime + TimeSpan.FromMinutes(1));
        }

        using var guest = new HttpSocialClient(rig.Host.Address, new MemorySecretStore());
        if (what != Case.SignedOut)
        {
            await SignInAsync(guest, what == Case.Own ? "Host Hal" : "Guest Gia");
        }

        if (what == Case.TakenTwice)
        {
            // The first accept must succeed, or the AlreadyFriends expected from the second would
            // prove nothing.
            Assert.Equal(SocialAcceptOutcome.Friends, (await guest.AcceptInviteAsync(code, CancellationToken.None)).Outcome);
        }

        // The unknown code has the full length, so it is not ruled out for being too short or too
        // long.
        var answer = await guest.AcceptInviteAsync(what == Case.Unknown ? new string('x', SocialInviteCode.Length) : code, CancellationToken.None);

        Assert.Equal(expected, answer.Outcome);
        var friends = expected is SocialAcceptOutcome.Friends or SocialAcceptOutcome.AlreadyFriends;
        Assert.Equal(friends ? "Host Hal" : string.Empty, answer.FriendName);
        // One friendship is two rows, one for each direction. A second accept must add neither
        // rows nor a log line, so TakenTwice expects the same counts as Taken.
        Assert.Equal(friends ? 2L : 0L, await rig.CountAsync("social_friends"));
        Assert.Equal(friends ? 1 : 0, rig.Log.Lines.Count(l => l.Message.Contains("are friends", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx/")]
    [InlineData("xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx")]
    public async Task A_code_of_the_wrong_shape_never_leaves_the_game(string code)
    {
        await using var rig = await SocialRig.StartAsync();
        await rig.SignUpAsync("Guest Gia");
        // Passes requests on to the real server while counting them, so signing in works as usual
        // and an accept that was sent would show up.
        var counting = new CountingHandler();
        using var guest = new HttpSocialClient(rig.Host.Address, new MemorySecretStore(), counting);
        await SignInAsync(guest, "Guest Gia");

        Assert.Equal(SocialAcceptOutcome.Unknown, (await guest.AcceptInviteAsync(code, CancellationToken.None)).Outcome);
        Assert.Null(SocialInviteCode.Parse(code));
        Assert.Equal(0, counting.Count("/social/invites/accept"));
        // Guards the zero above: if the client bypassed the handler, each count would be zero and
        // the test would pass for the wrong reason.
        Assert.True(counting.Count("/social/auth/sign-in") > 0, "the handler saw no request at all");
    }

    [Fact]
    public async Task The_join_page_shows_the_code_and_how_to_use_it()
    {
        await using var rig = await SocialRig.StartAsync();
        var host = await rig.SignUpAsync("Host Hal");
        var code = await InviteAsync(rig, host.Access);

        // Sent without a token, so the page must open for someone who has not signed in.
        using var page = await rig.GetAsync("/games/webplayer/join.php?invite=" + code);
        var html = await page.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Contains("Your invitation code is " + code, html, StringComparison.Ordinal);
        Assert.Contains("--invite " + code, html, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Friends_made_by_an_invitation_are_the_cloud_friends_of_the_linked_accounts()
    {
        await using var rig = await SocialRig.StartAsync();
        var host = await rig.SignUpAsync("Host Hal");
        var guest = await rig.SignUpAsync("Guest Gia");
        // Linked like the others but never invited, which shows that linking alone makes no
        // friends.
        var loner = await rig.SignUpAsync("Loner Lou");
        var hostCloud = await LinkedCloudAccountAsync(rig, host.Access);
        var guestCloud = await LinkedCloudAccountAsync(rig, guest.Access);
        var lonerCloud = await LinkedCloudAccountAsync(rig, loner.Access);
        using (var taken = await rig.PostAsync("/social/invites/accept", new { code = await InviteAsync(rig, host.Access) }, guest.Access))
        {
            Assert.Equal(HttpStatusCode.OK, taken.StatusCode);
        }

        // Each entry pairs the friend's cloud account id with the friend's social user id, and
        // comparing whole lists also rules out extra friends.
        Assert.Equal([(guestCloud.AccountId, guest.UserId)], await CloudFriendsAsync(rig, hostCloud.Token));
        Assert.Equal([(hostCloud.AccountId, host.UserId)], await CloudFriendsAsync(rig, guestCloud.Token));
        Assert.Empty(await CloudFriendsAsync(rig, lonerCloud.Token));
    }

    private static async Task<string> InviteAsync(SocialRig rig, string access)
    {
        using var invite = await rig.PostAsync("/social/graph/me/invites", new { appLink = "http://127.0.0.1/games/webplayer/join.php" }, access);
        return (await CloudRig.JsonAsync(invite)).GetProperty("code").GetString()!;
    }

    private static async Task SignInAsync(HttpSocialClient client, string name)
    {
        await client.InitializeAsync(CancellationToken.None);
        var login = await client.LogInWithReadPermissionsAsync(["public_profile", "email"], new SocialCredentials(name, string.Empty, SocialRig.Password, false), CancellationToken.None);
        // Passes the login's error as the message, so a failed sign-in explains itself here and
        // not in a later assertion.
        Assert.True(login.Token is not null, login.Error);
    }

    private static async Task<TestSession> LinkedCloudAccountAsync(SocialRig rig, string socialAccess)
    {
        // A new device id for each call gives each player a separate cloud account.
        using var login = await rig.PostAsync(CloudRig.LoginPath, CloudRig.LoginBody(CloudRig.NewDeviceId()));
        var reply = await CloudRig.JsonAsync(login);
        var session = new TestSession(reply.GetProperty("sessionToken").GetString()!, reply.GetProperty("accountId").GetString()!, true, reply);
        // The session token says which cloud account is linked, and the social access token in the
        // body says to whom.
        using var link = await rig.PostAsync("/cloud/account/link-social", new { accessToken = socialAccess }, session.Token);
        Assert.True(link.StatusCode == HttpStatusCode.OK, await link.Content.ReadAsStringAsync());
        return session;
    }

    private static async Task<List<(string, string)>> CloudFriendsAsync(SocialRig rig, string session)
    {
        using var answer = await rig.GetAsync("/cloud/friends?includeSocial=true", session);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var reply = await CloudRig.JsonAsync(answer);
        return [.. reply.GetProperty("friends").EnumerateArray().Select(f => (f.GetProperty("accountId").GetString()!, f.GetProperty("socialId").GetString()!))];
    }
}
