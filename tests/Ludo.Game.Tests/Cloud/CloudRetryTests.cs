/*
 * Follows the cloud client from before its login until its pending account updates have gone out.
 * Updates asked for while logged out are kept as timers on the game's scheduler, which these tests
 * drive by running the host's clock. Tests with a real server connect a backend, wait until the
 * requests settle, then check the client's state and the server's request counts. Connecting
 * before the client has started and connecting afterwards are covered separately, because the
 * login begins at a different moment in each.
 */
using Ludo.Game.Profile.Cloud;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Cloud;

/// <summary>When the login goes out, and what the account's updates do until it has come back.</summary>
public sealed class CloudRetryTests
{
    /// <summary>An update asked for while logged out, its retry delay, and what is asked in that time.</summary>
    [Theory]
    [InlineData(nameof(CloudManager.UpdateDisplayName), CloudManager.DisplayNameRetrySeconds)]
    [InlineData(nameof(CloudManager.UpdateEmailAddress), CloudManager.EmailRetrySeconds)]
    [InlineData(nameof(CloudManager.LinkSocial), CloudManager.SocialLinkRetrySeconds)]
    public void A_logged_out_update_waits_as_one_delayed_retry_that_keeps_coming_back(string operation, float seconds)
    {
        using var game = new CloudGame();
        game.Host.Tick();
        Action run = operation switch
        {
            nameof(CloudManager.UpdateDisplayName) => game.Cloud.UpdateDisplayName,
            nameof(CloudManager.UpdateEmailAddress) => game.Cloud.UpdateEmailAddress,
            _ => game.Cloud.LinkSocial,
        };

        // Asked twice on purpose: the second call must not add a second timer, which the pending
        // count of 1 below confirms.
        run();
        run();
        Assert.True(game.Cloud.IsInvoking(operation));
        Assert.Equal(game.Host.Now + seconds, game.Host.Context.Scheduler.NextDue, 3);
        Assert.Equal(1, game.Host.Context.Scheduler.PendingCount);

        // Three and a half delays take in three retries and end midway before the fourth, so the
        // check does not fall on a due time. Each retry finds the client still logged out and must
        // leave exactly one new timer behind.
        game.Host.RunFor(seconds * 3.5f);
        Assert.True(game.Cloud.IsInvoking(operation));
        Assert.Equal(1, game.Host.Context.Scheduler.PendingCount);
        // Waiting for a login is silent: neither the calls nor the repeated retries may log a
        // line.
        Assert.Empty(game.Lines);
    }

    [Fact]
    public async Task The_login_waits_for_the_backend_and_the_pending_updates_go_out_once_it_is_in()
    {
        await using var server = await CloudServer.StartAsync();
        using var game = new CloudGame();
        game.Profile.DisplayName = "Ann";
        game.Profile.Email = "ann@example.com";
        var shown = new List<string>();
        game.Cloud.DisplayNameUpdated += shown.Add;
        // Lets the client start without a backend, so that connecting later is what begins the
        // login.
        game.Host.RunFor(1f);
        game.Cloud.UpdateDisplayName();
        game.Cloud.UpdateEmailAddress();
        game.Host.RunFor(20f);
        Assert.False(game.Cloud.LoginBegun);
        Assert.False(game.Cloud.EmailIsSet);

        game.Connect(server.Address);
        // The client is already running, so the login begins within the call itself, with no
        // further tick.
        Assert.True(game.Cloud.LoginBegun);
        Assert.True(await game.SettledAsync(), "the login was not answered");
        // Settled requests are not enough here, because the retries wait on timers that still have
        // to come due. The name must be shown twice: once from the login and once from the retry.
        Assert.True(await game.UntilAsync(() => game.Cloud.EmailIsSet && shown.Count >= 2), "the retries did not go out");

        // The new account is named at login; the retry names it again.
        Assert.Equal(["Ann", "Ann"], shown);
        // The flag is also stored in the preferences, from where a later client can take it up.
        Assert.Equal(1, game.Session.Prefs.GetInt(CloudKeys.EmailIsSetPreference));
        Assert.False(game.Cloud.IsInvoking(nameof(CloudManager.UpdateEmailAddress)));
        Assert.Equal(1, server.Count("POST /cloud/login/device"));
    }

    [Fact]
    public async Task A_backend_handed_over_before_the_start_is_logged_in_at_the_start_and_only_once()
    {
        await using var server = await CloudServer.StartAsync();
        using var game = new CloudGame();
        // Stored before the client starts; no email update is asked for in this test, so the flag
        // can only come from the preference.
        game.Session.Prefs.SetInt(CloudKeys.EmailIsSetPreference, 1);
        game.Connect(server.Address);
        // No tick has run yet, so the backend is merely held until the client starts.
        Assert.False(game.Cloud.LoginBegun);

        Assert.True(await game.SettledAsync(), "the login was not answered");
        // Handing over the same backend again must not log in again; settling once more gives a
        // stray request time to reach the counter.
        game.Session.ConnectCloud(game.Session.CloudBackend!);
        Assert.True(await game.SettledAsync(), "the login was not answered");

        Assert.True(game.Cloud.EmailIsSet);
        Assert.True(game.Cloud.IsLoggedIn);
        Assert.Equal(1, server.Count("POST /cloud/login/device"));
    }

    [Fact]
    public async Task A_social_link_sends_the_stored_token_and_moves_the_social_account_here()
    {
        await using var server = await CloudServer.StartAsync();
        // Another account takes the social id first, so the game's link succeeds only by moving it
        // over.
        using (var other = await CloudSeed.LogInAsync(server.Address, Guid.NewGuid().ToString("N")))
        {
            using var limit = new CancellationTokenSource(CloudGame.RealLimit);
            await other.Backend.LinkSocialAsync(CloudServer.SocialTokenPrefix + "s-7", forceLink: true, limit.Token);
        }

        using var game = new CloudGame();
        game.Cloud.AccessTokenSource = () => CloudServer.SocialTokenPrefix + "s-7";
        game.Connect(server.Address);
        Assert.True(await game.SettledAsync(), "the login was not answered");
        game.Cloud.LinkSocial();
        Assert.True(await game.SettledAsync(), "the link was not answered");

        Assert.Contains($"Social account linked to cloud account {game.Profile.CloudId}", game.Lines);
        // The search is for the bare social id, so it catches the whole token as well as the id
        // alone.
        Assert.DoesNotContain(game.Lines, l => l.Contains("s-7", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shell_brings_the_cloud_client_which_lives_on_across_scenes_and_stays_out_without_a_backend()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        var cloud = world.Session.Cloud;
        Assert.NotNull(cloud);
        Assert.False(cloud.IsDestroyed);
        Assert.False(cloud.LoginBegun);

        // With no backend, a save must not leave a queued write; half a minute of game time would
        // also reveal a client that was replaced or kept retrying.
        world.Profile.Save();
        world.Host.RunFor(30f);
        Assert.Same(cloud, world.Session.Cloud);
        Assert.False(cloud.IsInvoking(nameof(CloudManager.QueueToSaveData)));
    }
}
