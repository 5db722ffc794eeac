/*
 * Runs a small local web server as the picture endpoint and counts what the cloud client asks of
 * it. A friend's social id forms the request path and the account id names the cached file, so
 * both have to be well formed before anything is fetched or written. Tests wait until no routine
 * is left running, which is when the pictures have been dealt with.
 */
using System.Collections.Concurrent;
using Ludo.Game.Profile.Cloud;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Xunit;

namespace Ludo.Game.Tests.Cloud;

/// <summary>Friends' pictures from the graph endpoint, cached by account id and fetched once.</summary>
public sealed class CloudFriendPictureTests
{
    private const string PngBase64 = "iVBORw0KGgoBAgME";

    private static byte[] Png() => Convert.FromBase64String(PngBase64);

    [Fact]
    public async Task A_friends_picture_is_fetched_once_and_cached_under_the_friends_account_id()
    {
        await using var server = await CloudServer.StartAsync();
        // A concurrent queue, because requests are handled on the server's threads while the test
        // reads the queue on its own.
        var asked = new ConcurrentQueue<string>();
        await using var graph = await LocalWeb.StartAsync(app => app.MapGet("/{id}/picture", (HttpContext context, string id) =>
        {
            asked.Enqueue(id + context.Request.QueryString);
            return Results.Bytes(Png(), "image/png");
        }));
        string friendAccount;
        using (var friend = await CloudSeed.LogInAsync(server.Address, Guid.NewGuid().ToString("N")))
        {
            using var limit = new CancellationTokenSource(CloudGame.RealLimit);
            // Links s-42 to the friend's account, which is how the friends list can later tell the
            // game whose picture to ask for.
            await friend.Backend.LinkSocialAsync(CloudServer.SocialTokenPrefix + "s-42", forceLink: true, limit.Token);
            friendAccount = friend.Login.AccountId;
        }

        using var game = new CloudGame();
        using var pictures = new HttpFriendPictures(graph.Address);
        game.Cloud.FriendPictures = pictures;
        game.Connect(server.Address);
        Assert.True(await game.SettledAsync(), "the login was not answered");
        // Comes after the login because the game's own account id is not known before it.
        await server.AddFriendAsync(game.Profile.CloudId, friendAccount);

        // Two calls with no tick between them: both ask for the friends list, but the picture must
        // still be fetched once.
        game.Cloud.GetFriendsFromCloud();
        game.Cloud.GetFriendsFromCloud();
        Assert.True(await game.UntilAsync(() => game.Host.Context.Routines.Count == 0), "the friends were not answered");
        // By now the picture is on disk, so this third call tests the cached file rather than a
        // fetch still under way.
        game.Cloud.GetFriendsFromCloud();
        Assert.True(await game.UntilAsync(() => game.Host.Context.Routines.Count == 0), "the friends were not answered again");

        Assert.Equal(["s-42?type=large"], asked);
        Assert.Equal(Png(), game.Session.Files.ReadAllBytes(friendAccount + ".png"));
        // The list itself is not cached: three calls make three requests, against a single picture
        // request.
        Assert.Equal(3, server.Count("GET /cloud/friends"));
        Assert.DoesNotContain(game.Lines, l => l.Contains("picture", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_a_graph_endpoint_a_picture_is_skipped_with_a_line()
    {
        // No picture source is set and no login is made; LoadUserImage must cope with that by
        // itself.
        using var game = new CloudGame();
        game.Cloud.LoadUserImage("s-1", "ABCDEF0123456789");
        Assert.True(await game.UntilAsync(() => game.Host.Context.Routines.Count == 0), "the picture routine did not end");

        Assert.Contains(game.Lines, l => l.Contains("no social graph endpoint", StringComparison.Ordinal));
        Assert.False(game.Session.Files.Exists("ABCDEF0123456789.png"));
    }

    /// <summary>A social id or account id that would leave the graph's path or the data folder is never asked for nor written.</summary>
    [Theory]
    [InlineData("s-1", "../../evil")]
    [InlineData("s-1", "ABC/DEF")]
    [InlineData("", "ABCDEF0123456789")]
    public async Task A_malformed_id_fetches_and_writes_nothing(string socialId, string cloudId)
    {
        var asked = 0;
        // The fallback answers any path, so a request built from a bad id would be counted
        // wherever it led.
        await using var graph = await LocalWeb.StartAsync(app => app.MapFallback(() =>
        {
            Interlocked.Increment(ref asked);
            return Results.Bytes(Png(), "image/png");
        }));
        using var game = new CloudGame();
        using var pictures = new HttpFriendPictures(graph.Address);
        game.Cloud.FriendPictures = pictures;

        game.Cloud.LoadUserImage(socialId, cloudId);
        Assert.True(await game.UntilAsync(() => game.Host.Context.Routines.Count == 0), "the picture routine did not end");

        Assert.Equal(0, asked);
        // The refusal leaves exactly one log line.
        Assert.Single(game.Lines);
        Assert.False(game.Session.Files.Exists(cloudId + ".png"));
    }

    [Theory]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("a?b")]
    [InlineData("a%2Fb")]
    public void A_social_id_that_would_change_the_graph_path_has_no_address(string socialId)
    {
        // Nothing is sent to this address; only the building of the picture's address is tested.
        using var pictures = new HttpFriendPictures(new Uri("http://127.0.0.1:1/graph/"));
        // A slash, dots alone, a question mark or an encoded slash gives null, since each could
        // make the address point elsewhere.
        Assert.Null(pictures.AddressOf(socialId));
        // Dots, underscores and hyphens inside an id are allowed and reach the path unchanged.
        Assert.Equal("http://127.0.0.1:1/graph/s.1_x-2/picture?type=large", pictures.AddressOf("s.1_x-2")?.AbsoluteUri);
    }
}
