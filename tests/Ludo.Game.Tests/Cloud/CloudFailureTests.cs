/*
 * Puts the cloud client before servers that fail in chosen ways and checks that the game only logs
 * a line and goes on. The login test compares a text snapshot of profile and client taken before
 * connecting with one taken after a minute of play. The expiry test logs in properly, moves the
 * server's clock past the session's life and lets a save find out.
 */
using Ludo.Game.Profile.Cloud;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Xunit;

namespace Ludo.Game.Tests.Cloud;

/// <summary>A server that is down, talks junk or never answers: one log line, the profile as it was, and the game plays on.</summary>
public sealed class CloudFailureTests
{
    [Theory]
    [InlineData(LoginFault.Down, "could not be reached")]
    [InlineData(LoginFault.Junk, "not JSON")]
    [InlineData(LoginFault.JunkJson, "without the text \"sessionToken\"")]
    [InlineData(LoginFault.Refusal, "answered 500: the store is on fire")]
    [InlineData(LoginFault.Oversized, "a reply over")]
    [InlineData(LoginFault.Silent, "no answer within")]
    public async Task A_failed_login_is_one_log_line_and_changes_nothing(LoginFault fault, string reason)
    {
        // With the server down nothing is started and web stays null, which await using accepts;
        // the game is then given an address where nothing answers.
        await using var web = fault == LoginFault.Down ? null : await LocalWeb.StartAsync(app => app.MapFallback(context => Answer(context, fault)));
        using var game = new CloudGame(Guid.NewGuid().ToString("N"));
        var profile = game.Profile;
        (profile.GamesPlayed, profile.GamesWon, profile.Trophies, profile.DisplayName) = (5, 2, 30, "Ann");
        var before = Snapshot(game);
        // Only the silent server is meant to outlast the timeout; the others answer at once, however busy the machine.
        game.Connect(web?.Address ?? LocalWeb.Nowhere(), timeout: TimeSpan.FromSeconds(fault == LoginFault.Silent ? 0.5 : 10));

        Assert.True(await game.SettledAsync(), "the login never ended");
        var line = Assert.Single(game.Lines);
        Assert.StartsWith(CloudManager.LoginFailedLine + ": ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        // The install id is what the account is reached by, so it must not end up in the log.
        Assert.DoesNotContain(game.InstallId, line, StringComparison.Ordinal);

        // Saves and reads go nowhere, and the login is not tried again.
        profile.Save();
        game.Cloud.LoadGameData();
        // A minute on the game's clock gives a retry time to show itself as a second line.
        game.Host.RunFor(60f);
        Assert.Single(game.Lines);
        Assert.False(game.Cloud.IsLoggedIn);
        Assert.Equal(before, Snapshot(game));
    }

    [Fact]
    public async Task A_session_the_server_has_let_expire_logs_the_client_out_after_one_line()
    {
        var time = new ServerTime();
        await using var server = await CloudServer.StartAsync(time: time);
        using var game = new CloudGame();
        game.Connect(server.Address);
        Assert.True(await game.SettledAsync(), "the login was not answered");
        Assert.True(game.Cloud.IsLoggedIn);
        // The login writes lines of its own, so the count is kept to single out what comes later.
        var lines = game.Lines.Count;

        // Only the server's clock moves; the client still believes it is logged in until its save
        // is answered with 401.
        time.Advance(TimeSpan.FromHours(25));
        game.Profile.GamesPlayed = 9;
        game.Profile.Save();
        Assert.True(await game.UntilAsync(() => game.Host.Context.Routines.Count == 0), "the save was not answered");

        var line = Assert.Single(game.Lines.Skip(lines));
        Assert.StartsWith("Cloud save failed: the cloud server answered 401", line, StringComparison.Ordinal);
        Assert.False(game.Cloud.IsLoggedIn);
        // From here on neither waiting nor another save may reach the server: its write count and
        // the log must both stand still.
        var writes = server.Writes;
        game.Host.RunFor(20f);
        game.Profile.Save();
        game.Host.RunFor(20f);
        Assert.Equal(writes, server.Writes);
        Assert.Equal(lines + 1, game.Lines.Count);
    }

    /// <summary>
    /// Puts the profile's counts and names and the client's load and save state in one string, so a
    /// single comparison shows whether anything changed.
    /// </summary>
    private static string Snapshot(CloudGame game)
    {
        var p = game.Profile;
        return $"{p.GamesPlayed} {p.GamesCompleted} {p.GamesWon} {p.OfflineGames} {p.OnlineGames} {p.TotalKills} {p.Trophies} {p.Experience} {p.DisplayName} {p.CloudId} {game.Cloud.DataLoaded} {game.Cloud.LastDataSaved}";
    }

    /// <summary>
    /// Plays the faulty server. Down has no case because no server is started for it.
    /// </summary>
    private static async Task Answer(HttpContext context, LoginFault fault)
    {
        switch (fault)
        {
            case LoginFault.Junk:
                await context.Response.WriteAsync("<html>\u0001\u0002 not a cloud</html>");
                break;
            case LoginFault.JunkJson:
                context.Response.ContentType = "application/json";
                // Well-formed JSON with the session token left out, so the failure comes from the
                // missing field and not from parsing.
                await context.Response.WriteAsync("""{"accountId":"ABCDEF0123456789","newlyCreated":true}""");
                break;
            case LoginFault.Refusal:
                context.Response.StatusCode = 500;
                context.Response.ContentType = "application/json";
                // The message ends in an escaped control character, and the expected log text
                // stops just before it.
                await context.Response.WriteAsync("{\"error\":\"the store is on fire\\u0007\"}");
                break;
            case LoginFault.Oversized:
                context.Response.ContentType = "application/json";
                // Eight chunks of 64 KiB send 512 KiB of blanks. The abort token ends the writing
                // if the client hangs up early.
                var chunk = new string(' ', 64 * 1024);
                for (var i = 0; i < 8; i++)
                {
                    await context.Response.WriteAsync(chunk, context.RequestAborted);
                }

                break;
            case LoginFault.Silent:
                // Holds the request open until the client gives up after its half second; the
                // abort then ends the wait.
                await Task.Delay(Timeout.Infinite, context.RequestAborted);
                break;
        }
    }
}
