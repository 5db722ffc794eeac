/*
 * Checks how refused sign-ins are answered, logged and slowed down. Each test has its own server
 * and database, so failures in one do not count in another. Within a test the requests all come
 * from the same client address, which matters because failures spread over several names also lead
 * to a wait. Waits are passed by advancing the rig's clock, not by sleeping, and the captured log
 * shows what was written about a refusal.
 */
using System.Net;
using Ludo.Server.Social;
using Ludo.Server.Tests.Cloud.Support;
using Microsoft.Extensions.Logging;
using Xunit;

namespace Ludo.Server.Tests.Social;

/// <summary>Refused sign-ins: one answer for a wrong password and an unknown account, one log line each, and a slow-down after a few.</summary>
public sealed class SocialSignInTests
{
    [Fact]
    public async Task A_wrong_password_and_an_unknown_account_get_the_same_answer_and_one_log_line_each()
    {
        await using var rig = await SocialRig.StartAsync();
        await rig.SignUpAsync("Dorothy");

        using var wrong = await rig.SignInAsync("Dorothy", "not the password");
        using var unknown = await rig.SignInAsync("Nobody Here");

        // Both answers are held to the same constant and status, so a caller cannot tell from them
        // whether the name exists.
        Assert.Equal(SocialAuthApi.WrongCredentials, await CloudRig.ErrorAsync(wrong, HttpStatusCode.Unauthorized));
        Assert.Equal(SocialAuthApi.WrongCredentials, await CloudRig.ErrorAsync(unknown, HttpStatusCode.Unauthorized));
        var refusals = rig.Log.Lines.Where(l => l.Message.StartsWith("Social: sign-in refused", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, refusals.Count);
        // Lines are kept in the order they were logged, and the wrong password was sent first, so
        // the first refusal is Dorothy's.
        Assert.Contains("Dorothy", refusals[0].Message, StringComparison.Ordinal);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message.Contains("not the password", StringComparison.Ordinal));
        // These two rows are left from the sign-up; neither refused sign-in may add one.
        Assert.Equal(2, await rig.CountAsync("social_tokens"));
    }

    [Fact]
    public async Task A_name_with_a_line_break_is_logged_on_one_line()
    {
        await using var rig = await SocialRig.StartAsync();

        // The text after the line break imitates a log entry. Written raw, it would look like a
        // line of its own in the log.
        using var answer = await rig.SignInAsync("Eve\nSocial: account 1 created");

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message.Contains('\n', StringComparison.Ordinal));
    }

    [Fact]
    public async Task After_five_failures_an_account_waits_even_with_the_right_password_and_then_signs_in()
    {
        await using var rig = await SocialRig.StartAsync();
        await rig.SignUpAsync("Lise");
        for (var i = 0; i < 5; i++)
        {
            // The fifth miss still gets a 401: the wait applies from the next attempt, not to the
            // failure that brings it on.
            using var miss = await rig.SignInAsync("Lise", "guess number " + i);
            Assert.Equal(HttpStatusCode.Unauthorized, miss.StatusCode);
        }

        // Sent with the right password, yet refused. The lower-case name shows that changing the
        // case does not avoid the wait. The clock has not moved since the fifth miss, so the full
        // 30 s are reported.
        using (var slowed = await rig.SignInAsync("lise"))
        {
            Assert.Equal("too many failed sign-ins; try again in 30 s", await CloudRig.ErrorAsync(slowed, HttpStatusCode.TooManyRequests));
        }

        Assert.Single(rig.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("too many failed sign-ins", StringComparison.Ordinal));

        // One second past the 30 s wait, after which the right password works again.
        rig.Clock.Advance(TimeSpan.FromSeconds(31));
        using var right = await rig.SignInAsync("Lise");
        Assert.Equal(HttpStatusCode.OK, right.StatusCode);
    }

    [Fact]
    public async Task Each_further_failure_doubles_the_wait()
    {
        await using var rig = await SocialRig.StartAsync();
        await rig.SignUpAsync("Emmy");
        for (var i = 0; i < 5; i++)
        {
            (await rig.SignInAsync("Emmy", "guess " + i)).Dispose();
        }

        // The first wait has to be over before the next guess, so that it is judged as a wrong
        // password and counts as a sixth failure. Five misses gave 30 s; the sixth gives 60 s.
        rig.Clock.Advance(TimeSpan.FromSeconds(31));
        (await rig.SignInAsync("Emmy", "one more guess")).Dispose();

        using var slowed = await rig.SignInAsync("Emmy");
        Assert.Equal("too many failed sign-ins; try again in 60 s", await CloudRig.ErrorAsync(slowed, HttpStatusCode.TooManyRequests));
    }

    [Fact]
    public async Task An_address_that_fails_on_many_names_waits_for_every_name()
    {
        await using var rig = await SocialRig.StartAsync();
        await rig.SignUpAsync("Rosalind");
        // Each name fails just once and Rosalind not at all, so no single name reaches five. The
        // 429 she gets with the right password therefore comes from the failures counted against
        // the address.
        for (var i = 0; i < 5; i++)
        {
            (await rig.SignInAsync("stranger" + i, "whatever password")).Dispose();
        }

        using var slowed = await rig.SignInAsync("Rosalind");

        Assert.Equal(HttpStatusCode.TooManyRequests, slowed.StatusCode);
    }
}
