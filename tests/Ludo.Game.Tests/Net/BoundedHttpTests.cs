/*
 * Exercises BoundedHttp against a small local web server whose routes misbehave in chosen ways.
 * StartAsync sets up the routes, and each test sends requests with the byte limit Cap and the
 * phrases in Words. FetchAsync gives the bytes of a good reply and turns anything else into one
 * exception built by Words, while SendAsync hands a refusal back with its status and body. The
 * caller's own cancellation is the exception and passes through as such.
 */
using System.Net;
using Ludo.Game.Net;
using Ludo.Game.Tests.Cloud;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Xunit;

namespace Ludo.Game.Tests.Net;

/// <summary>The shared transport against a server of the test's own that answers badly.</summary>
public sealed class BoundedHttpTests
{
    private const int Cap = 64;

    /// <summary>
    /// The phrases are put together into messages: "a reply" becomes "a reply over 64 bytes", and
    /// "the service" becomes "the service answered 503". The last argument makes the exception, so
    /// an InvalidDataException shows that the fault went through these words.
    /// </summary>
    private static readonly BoundedHttpWords Words = new("the service", "a reply", "no answer in time", "the reply broke off", message => new InvalidDataException(message));

    /// <summary>
    /// A redirect counts as a fault and is not followed: following it would reach /fine and
    /// succeed. The slow row shows that the time limit also covers reading the body, not just
    /// waiting for headers.
    /// </summary>
    [Theory]
    [InlineData("declared too long", "a reply over 64 bytes")]
    [InlineData("streamed too long", "a reply over 64 bytes")]
    [InlineData("refused", "the service answered 503")]
    [InlineData("redirected", "the service answered 302")]
    [InlineData("slow after its headers", "no answer in time")]
    public async Task A_bad_answer_ends_in_one_fault_in_the_clients_words(string kind, string message)
    {
        await using var web = await StartAsync();
        // The slow row gets 0.3 s so that it ends quickly; the others get 10 s, so that a timeout
        // can't stand in for the fault they expect.
        using var http = new BoundedHttp(null, TimeSpan.FromSeconds(kind.StartsWith("slow", StringComparison.Ordinal) ? 0.3 : 10), Words);
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(web.Address, kind.Replace(' ', '-')));

        var fault = await Assert.ThrowsAsync<InvalidDataException>(() => http.FetchAsync(request, Cap, CancellationToken.None));

        Assert.Equal(message, fault.Message);
    }

    [Fact]
    public async Task A_refusal_read_whole_gives_its_status_and_body_and_a_sound_reply_its_bytes()
    {
        await using var web = await StartAsync();
        using var http = new BoundedHttp(null, TimeSpan.FromSeconds(10), Words);

        // The route echoes the Authorization and Content-Type headers, which shows that Request
        // sends the token as a Bearer token and the body as JSON.
        using var refusal = BoundedHttp.Request(HttpMethod.Post, new Uri(web.Address, "refused"), "{}"u8.ToArray(), "secret-token");
        var refused = await http.SendAsync(refusal, Cap, CancellationToken.None);
        using var fine = new HttpRequestMessage(HttpMethod.Get, new Uri(web.Address, "fine"));
        var body = await http.FetchAsync(fine, Cap, CancellationToken.None);

        Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.Status);
        Assert.False(refused.IsSuccess);
        Assert.Equal("down: Bearer secret-token application/json; charset=utf-8", System.Text.Encoding.UTF8.GetString(refused.Body));
        Assert.Equal("ok"u8.ToArray(), body);
        // Given a text, Refusal appends it after the status, so a client can pass on the reason
        // the service gave.
        Assert.Equal("the service answered 503: down", http.Refusal(refused.Status, "down").Message);
    }

    [Fact]
    public async Task The_callers_own_cancellation_goes_through_as_a_cancellation()
    {
        await using var web = await StartAsync();
        using var http = new BoundedHttp(null, TimeSpan.FromSeconds(30), Words);
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(web.Address, "slow-after-its-headers"));
        // The caller stops after 0.3 s, far ahead of the 30 s limit, so the two causes can't be
        // confused. A cancellation reported as "no answer in time" would fail the test.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(0.3));

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => http.FetchAsync(request, Cap, stop.Token));
    }

    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://127.0.0.1:5000/", true)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("file:///etc/passwd", false)]
    public void Only_an_absolute_http_or_https_base_is_taken(string address, bool taken)
    {
        var uri = new Uri(address);
        if (taken)
        {
            Assert.Same(uri, BoundedHttp.RequireWebAddress(uri, "needs a web address", "baseAddress"));
        }
        else
        {
            Assert.Equal("baseAddress", Assert.Throws<ArgumentException>(() => BoundedHttp.RequireWebAddress(uri, "needs a web address", "baseAddress")).ParamName);
        }

        // A relative address has no scheme to look at; it has to give false and not throw.
        Assert.False(BoundedHttp.IsWebAddress(new Uri("/relative", UriKind.Relative)));
    }

    private static Task<LocalWeb> StartAsync() => LocalWeb.StartAsync(app =>
    {
        // Cap + 1 is 65 bytes, the smallest body over the limit, with its length announced in the
        // headers.
        app.MapGet("/declared-too-long", () => Results.Bytes(new byte[Cap + 1], "application/octet-stream"));
        app.MapGet("/streamed-too-long", async (HttpContext context) =>
        {
            for (var i = 0; i < 3; i++)
            {
                // Three flushed blocks make 192 bytes with no length declared up front, so the
                // limit can only be noticed by counting while reading.
                await context.Response.Body.WriteAsync(new byte[Cap]);
                await context.Response.Body.FlushAsync();
            }
        });
        app.MapGet("/refused", () => Results.StatusCode(503));
        app.MapPost("/refused", (HttpContext context) => Results.Text(
            $"down: {context.Request.Headers.Authorization} {context.Request.ContentType}", statusCode: 503));
        app.MapGet("/redirected", () => Results.Redirect("/fine"));
        app.MapGet("/fine", () => Results.Text("ok"));
        app.MapGet("/slow-after-its-headers", async (HttpContext context) =>
        {
            // Flushing sends the headers without a body, so the client sees a reply that has begun
            // and then stalls.
            await context.Response.Body.FlushAsync();
            // Waits until the client gives up; RequestAborted then ends the handler, so it doesn't
            // linger on the server.
            await Task.Delay(Timeout.Infinite, context.RequestAborted);
        });
    });
}
