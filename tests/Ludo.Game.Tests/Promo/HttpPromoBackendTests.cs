/*
 * Runs the HTTP client of the promotion services against a small local web server whose answers
 * are too big, malformed, refused or never finished. Each test maps one path, points a client at
 * the server's address and checks either the fault that comes out or the entries that are kept.
 * Bad replies as a whole must end in a single exception whose message names the cause, while bad
 * entries inside a good list are dropped or cut to the caps.
 */
using Ludo.Game.Profile.Promo;
using Ludo.Game.Tests.Cloud;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Xunit;

namespace Ludo.Game.Tests.Promo;

/// <summary>The game's client of the promotion services against servers that answer badly.</summary>
public sealed class HttpPromoBackendTests
{
    /// <summary>What the advert list answer is, and what the client makes of it.</summary>
    [Theory]
    [InlineData("huge", "a reply over")]
    [InlineData("not json", "an advert list that is not JSON")]
    [InlineData("not a list", "an advert list without its \"adverts\"")]
    [InlineData("refused", "the server answered 500")]
    [InlineData("slow", "no answer within 0.3 s")]
    public async Task A_bad_advert_list_ends_in_one_fault_that_names_it(string kind, string message)
    {
        await using var web = await LocalWeb.StartAsync(app => app.MapGet("/promo/adverts", async (HttpContext context) =>
        {
            switch (kind)
            {
                case "huge":
                    // Valid JSON with an empty list, padded with spaces to 14 bytes over the cap,
                    // so only the size can be the reason for refusing it.
                    await context.Response.WriteAsync("{\"adverts\":[" + new string(' ', HttpPromoBackend.MaxReplyBytes) + "]}");
                    break;
                case "not json":
                    await context.Response.WriteAsync("<html></html>");
                    break;
                case "not a list":
                    await context.Response.WriteAsync("{\"adverts\":{}}");
                    break;
                case "refused":
                    context.Response.StatusCode = 500;
                    break;
                default:
                    // Never answers. The request's own token ends the wait once the client gives
                    // up, so the handler does not outlive the request.
                    await Task.Delay(Timeout.Infinite, context.RequestAborted);
                    break;
            }
        }));
        // Only the slow answer is meant to outlast the timeout; the others come at once, however busy the machine.
        using var client = new HttpPromoBackend(web.Address, timeout: TimeSpan.FromSeconds(kind == "slow" ? 0.3 : 10));

        // ThrowsAnyAsync takes any exception type, because the kinds of bad answer may end in
        // either of the two types checked next.
        var fault = await Assert.ThrowsAnyAsync<Exception>(() => client.GetAdvertsAsync(CancellationToken.None));

        Assert.True(fault is InvalidDataException or FormatException, fault.GetType().Name);
        // Only the start is compared, which leaves the rest of the message free to carry details.
        Assert.StartsWith(message, fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Adverts_keep_only_sound_entries_cut_to_their_caps()
    {
        // 30 characters over the cap, so the cut must really happen for the expected title to
        // match.
        var longTitle = new string('T', HouseAdvertList.MaxTitleLength + 30);
        // The first entry tests the cleaning: its title is too long, its text holds a control
        // character and its link is not a web address. The second is sound but has no text. The
        // last three must go: an empty id, a blank title and an array where an object belongs.
        var list = "{\"adverts\":[" +
            "{\"id\":\"a\",\"kind\":\"banner\",\"title\":\"" + longTitle + "\",\"text\":\"one\\u0007two\",\"link\":\"javascript:alert(1)\"}," +
            "{\"id\":\"b\",\"kind\":\"interstitial\",\"title\":\"B\",\"link\":\"https://example.org/b\"}," +
            "{\"id\":\"\",\"kind\":\"banner\",\"title\":\"no id\"}," +
            "{\"id\":\"c\",\"kind\":\"banner\",\"title\":\"   \"}," +
            "[1,2,3]" +
            "]}";
        await using var web = await LocalWeb.StartAsync(app => app.MapGet("/promo/adverts", () => Results.Text(list, "application/json")));
        using var client = new HttpPromoBackend(web.Address);

        var adverts = await client.GetAdvertsAsync(CancellationToken.None);

        // The control character is removed without a space in its place, giving "onetwo". The
        // unusable link becomes empty while its advert stays, and the missing text of "b" reads as
        // empty.
        Assert.Equal(
            [new HouseAdvert("a", AdvertKind.Banner, longTitle[..HouseAdvertList.MaxTitleLength], "onetwo", string.Empty), new HouseAdvert("b", AdvertKind.Interstitial, "B", string.Empty, "https://example.org/b")],
            adverts);
    }

    [Fact]
    public async Task Notices_are_read_cut_to_their_caps_and_no_more_than_the_cap_of_them()
    {
        // 30 notices with bodies of 400 characters; the checks below need both numbers to be at
        // least as large as the caps.
        var many = string.Join(',', Enumerable.Range(0, 30).Select(i => "{\"title\":\"N" + i + "\",\"body\":\"" + new string('b', 400) + "\"}"));
        // The server answers only the token of 48 a's and gives 401 to others, so a list coming
        // back also proves that the client sends the bearer header.
        await using var web = await LocalWeb.StartAsync(app => app.MapGet("/push/notices", (HttpContext context) =>
            context.Request.Headers.Authorization == "Bearer " + new string('a', 48)
                ? Results.Text("{\"notices\":[" + many + "]}", "application/json")
                : Results.StatusCode(401)));
        using var client = new HttpPromoBackend(web.Address);

        var notices = await client.GetNoticesAsync(new string('a', 48), CancellationToken.None);

        Assert.Equal(HttpPromoBackend.MaxNotices, notices.Count);
        Assert.All(notices, n => Assert.Equal(PromoPaths.MaxNoticeBodyLength, n.Body.Length));
        // A refused token has to surface as a fault, not as an empty list that would look like
        // having no notices.
        await Assert.ThrowsAsync<InvalidDataException>(() => client.GetNoticesAsync(new string('b', 48), CancellationToken.None));
    }

    /// <summary>An advert picture that is huge, no picture or slow ends in one fault that names it.</summary>
    [Theory]
    [InlineData("huge", "a reply over")]
    [InlineData("not a picture", "a picture that is not a PNG")]
    [InlineData("slow", "no answer within 0.3 s")]
    public async Task A_bad_picture_ends_in_one_fault_that_names_it(string kind, string message)
    {
        await using var web = await LocalWeb.StartAsync(app => app.MapGet("/promo/pictures/zendra.png", async (HttpContext context) =>
        {
            switch (kind)
            {
                case "huge":
                    // One byte over the cap, the smallest reply that must be refused.
                    await context.Response.Body.WriteAsync(new byte[HttpPromoBackend.MaxPictureBytes + 1]);
                    break;
                case "not a picture":
                    // Short and answered at once, so neither the size nor the timeout can be the
                    // cause; the content itself is refused.
                    await context.Response.WriteAsync("GIF89a");
                    break;
                default:
                    await Task.Delay(Timeout.Infinite, context.RequestAborted);
                    break;
            }
        }));
        // Only the slow answer is meant to outlast the timeout; the others come at once, however busy the machine.
        using var client = new HttpPromoBackend(web.Address, timeout: TimeSpan.FromSeconds(kind == "slow" ? 0.3 : 10));

        // ThrowsAsync wants exactly this type, so here, unlike for the advert list, a
        // FormatException would fail the test.
        var fault = await Assert.ThrowsAsync<InvalidDataException>(() => client.GetPictureAsync("/promo/pictures/zendra.png", CancellationToken.None));

        Assert.StartsWith(message, fault.Message, StringComparison.Ordinal);
    }
}
