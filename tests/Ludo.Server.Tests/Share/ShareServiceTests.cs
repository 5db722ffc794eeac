/*
 * Drives the share endpoints over HTTP against a server that ShareRig starts: the card request at
 * /games/share.php, the card page and picture it leads to, and the join page. Tests of a good card
 * go through CreateCardAsync, which gives back the picture's address and the card's id, and then
 * fetch the page or picture for that id. Tests of refusals, limits and link building call the
 * endpoint themselves, because they judge the raw status and body. Each test starts its own rig,
 * so the cards and log lines it counts come from its own requests.
 */
using System.Net;
using Ludo.Server.Share;
using Ludo.Server.Tests.Cloud.Support;
using SkiaSharp;
using Xunit;

namespace Ludo.Server.Tests.Share;

public sealed class ShareServiceTests
{
    /// <summary>
    /// Holds all five characters that HTML has to escape, so one name tests each replacement: angle
    /// brackets, ampersand, double quote and single quote.
    /// </summary>
    private const string Markup = "<b>Al&\"x'</b>";

    [Fact]
    public async Task AGenericCardOfALinkedPlayerIsKeptAndServedAsAPictureAndAPage()
    {
        await using var rig = await ShareRig.StartAsync();
        // Of the colon-separated figures, the first is shown as games played and the third as
        // games won, which gives "12 games played, 4 won" on the page below.
        await rig.MakePlayerAsync("123", "Asha", "12:10:4:7:5:0");

        var (data, id) = await rig.CreateCardAsync("type=2&data=&socialid=123");

        Assert.True(ShareCardId.IsValid(id), id);
        // The link must be absolute, and with no Share:PublicAddress passed to the rig it is built
        // on the server's own address.
        Assert.Equal(new Uri(rig.Host.Address, SharePaths.PictureOf(id)), new Uri(data));
        using (var picture = await rig.Http.GetAsync(new Uri(data)))
        {
            Assert.Equal(HttpStatusCode.OK, picture.StatusCode);
            Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
            // Decoding proves that the body really is an image, which the content type alone would
            // not; bytes that cannot be decoded give a null bitmap and fail the next line.
            using var bitmap = SKBitmap.Decode(await picture.Content.ReadAsByteArrayAsync());
            Assert.Equal((CardPainter.Width, CardPainter.Height), (bitmap.Width, bitmap.Height));
        }

        using var page = await rig.Http.GetAsync(new Uri(SharePaths.PageOf(id), UriKind.Relative));
        var html = await page.Content.ReadAsStringAsync();
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Contains("<meta property=\"og:title\" content=\"Play Ludo with me!\">", html, StringComparison.Ordinal);
        // The preview picture must be the same absolute address that the card request returned, so
        // the page and the answer cannot drift apart.
        Assert.Contains($"<meta property=\"og:image\" content=\"{data}\">", html, StringComparison.Ordinal);
        Assert.Contains("Asha - 12 games played, 4 won", html, StringComparison.Ordinal);
        // GetValues throws when the header is missing and Single throws when it is sent twice, so
        // this demands exactly one policy.
        Assert.Equal(SharePages.ContentSecurityPolicy, page.Headers.GetValues("Content-Security-Policy").Single());
        // Fetching the picture and the page must not store anything: one card request leaves one
        // card.
        Assert.Equal(1, await rig.CardCountAsync());
    }

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task ACardIsKeptAndFoundAgainInEitherStore(StoreKind kind)
    {
        // Declared before the rig, so it is disposed after it: the server stops before its
        // database goes away.
        await using var database = await TestDatabase.CreateAsync(kind);
        await using var rig = await ShareRig.StartAsync(database.Settings);
        await rig.MakePlayerAsync("fb-1", "Mira", "3:2:1:3:0:0");

        // The two entries 1:100 and 3:20 become "2 seats", and the one with 100 wins, seat 1 being
        // printed as Green. The "u" game goes straight on to the player's figures, with no "dice
        // verified" as the "v" game has. The data holds separators, so it is escaped before it
        // goes into the query.
        var (data, id) = await rig.CreateCardAsync("type=1&data=" + Uri.EscapeDataString("g1;u;1:100;3:20") + "&socialid=fb-1");

        var page = await rig.Http.GetStringAsync(new Uri(SharePaths.PageOf(id), UriKind.Relative));
        var picture = await rig.Http.GetByteArrayAsync(new Uri(data));
        Assert.Contains("<title>I finished a game of Ludo</title>", page, StringComparison.Ordinal);
        Assert.Contains("Mira - Green won with 100% among 2 seats - 3 games played, 1 won", page, StringComparison.Ordinal);
        using var bitmap = SKBitmap.Decode(picture);
        Assert.Equal(CardPainter.Width, bitmap.Width);
    }

    [Fact]
    public async Task APlayersNameWithMarkupIsEncodedOnThePageAnOverlongOneIsCutAndTheEmailNeverShows()
    {
        await using var rig = await ShareRig.StartAsync();
        await rig.MakePlayerAsync("m1", Markup, "1:1:0:1:0:0", "mira.private@example.com");
        // The UPDATE below finds this row by its display name, so no other player in this test may
        // be called Placeholder.
        await rig.MakePlayerAsync("long1", "Placeholder", "1:1:0:1:0:0");

        // Longer than any name the backend takes: a row as an older server or an operator left it.
        await rig.ScalarAsync("UPDATE accounts SET display_name = '" + new string('W', 300) + "' WHERE display_name = 'Placeholder'");

        var (_, markupId) = await rig.CreateCardAsync("type=2&data=&socialid=m1");
        var (_, longId) = await rig.CreateCardAsync("type=2&data=&socialid=long1");

        var markupPage = await rig.Http.GetStringAsync(new Uri(SharePaths.PageOf(markupId), UriKind.Relative));
        // The search covers the whole page, so the page's own layout cannot use this element
        // either without breaking the test.
        Assert.DoesNotContain("<b>", markupPage, StringComparison.Ordinal);
        Assert.Contains("&lt;b&gt;Al&amp;&quot;x&#39;&lt;/b&gt;", markupPage, StringComparison.Ordinal);
        Assert.DoesNotContain("mira.private", markupPage, StringComparison.Ordinal);
        var longPage = await rig.Http.GetStringAsync(new Uri(SharePaths.PageOf(longId), UriKind.Relative));
        // A name of 300 letters is cut to 25 followed by an ellipsis. The next check looks for 26
        // in a row anywhere, so a place that printed the uncut name, such as a meta tag, would
        // fail it.
        Assert.Contains(new string('W', 25) + "…", longPage, StringComparison.Ordinal);
        Assert.DoesNotContain(new string('W', 26), longPage, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AGameCardTellsThePlacesAndTheVerifiedDice()
    {
        await using var rig = await ShareRig.StartAsync();

        // The winner is found by its figure and not by its place in the list: the second entry,
        // seat 2 with 100, beats seat 0 with 37.5 and prints as Red. The empty socialid names no
        // player, so the page says "A Ludo player".
        var (_, id) = await rig.CreateCardAsync("type=1&data=" + Uri.EscapeDataString("g1;v;0:37.5:3.4.5.6.7.8;2:100:1.2.3.4.5.6") + "&socialid=");

        var page = await rig.Http.GetStringAsync(new Uri(SharePaths.PageOf(id), UriKind.Relative));
        Assert.Contains("A Ludo player - Red won with 100% among 2 seats, dice verified", page, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs a raw, already escaped query with the reason it must be given. Several rows sit one
    /// past a limit: 257 characters of data against 256, and a socialid of 129 against 128. "01" is
    /// refused although it would parse as 1, so type is matched as text. Dots are allowed in a
    /// socialid, so it is the slashes that rule out "../../etc/passwd".
    /// </summary>
    public static TheoryData<string, string> BadRequests() => new()
    {
        { "data=&socialid=1", "type is missing" },
        { "type=3&data=&socialid=1", "type must be 0, 1 or 2" },
        { "type=01&data=&socialid=1", "type must be 0, 1 or 2" },
        { "type=-1&data=&socialid=1", "type must be 0, 1 or 2" },
        { "type=1&data=hello&socialid=1", "data is not a game's results" },
        { "type=1&data=" + new string('a', 257) + "&socialid=1", "data is longer than 256 characters" },
        { "type=1&data=g1%3Bv%3B5%3A10&socialid=1", "data is not a game's results" },
        { "type=2&data=&socialid=..%2F..%2Fetc%2Fpasswd", "socialid must be at most 128 letters, digits, '_', '-' or '.'" },
        { "type=2&data=&socialid=%3Cscript%3E", "socialid must be at most 128 letters, digits, '_', '-' or '.'" },
        { "type=2&data=&socialid=" + new string('1', 129), "socialid must be at most 128 letters, digits, '_', '-' or '.'" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task ABadRequestIsRefusedWithItsReasonAndStoresNoCard(string query, string reason)
    {
        await using var rig = await ShareRig.StartAsync();

        using var answer = await rig.Http.GetAsync(new Uri("/games/share.php?" + query, UriKind.Relative));

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Contains(reason, await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Single(rig.Log.Lines, l => l.Message.StartsWith("Share: card request refused", StringComparison.Ordinal));
        // The refusal has to come before anything is written, so the store is still empty.
        Assert.Equal(0, await rig.CardCountAsync());
    }

    /// <summary>
    /// These go into the query as they stand, so the server sees the decoded characters: slashes, a
    /// NUL after 32 hex digits, or a quote that would end an SQL string. All of them must get the
    /// same plain 404, whether malformed or simply not stored.
    /// </summary>
    public static TheoryData<string> UnknownIds() => new()
    {
        "",
        "0123456789abcdef0123456789abcdef",
        "0123456789ABCDEF0123456789ABCDEF",
        "0123456789abcdef0123456789abcde",
        "..%2F..%2F..%2Fetc%2Fpasswd",
        "%2e%2e%2f%2e%2e%2fludo.db",
        "0123456789abcdef0123456789abcdef%00",
        "' OR '1'='1",
    };

    [Theory]
    [MemberData(nameof(UnknownIds))]
    public async Task AnIdThatNamesNoCardIsAnsweredNotFoundOnThePageAndThePicture(string id)
    {
        await using var rig = await ShareRig.StartAsync();
        // One card has to exist; in an empty store a lookup that ignored the id, or matched every
        // row, would still answer 404 and pass.
        await rig.CreateCardAsync("type=2&data=&socialid=");

        using var page = await rig.Http.GetAsync(new Uri(SharePaths.Page + "?id=" + id, UriKind.Relative));
        using var picture = await rig.Http.GetAsync(new Uri(SharePaths.Picture + "?id=" + id, UriKind.Relative));

        Assert.Equal(HttpStatusCode.NotFound, page.StatusCode);
        Assert.Equal("text/html", page.Content.Headers.ContentType?.MediaType);
        Assert.Contains("No such card", await page.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(SharePages.ContentSecurityPolicy, page.Headers.GetValues("Content-Security-Policy").Single());
        Assert.Equal(HttpStatusCode.NotFound, picture.StatusCode);
        Assert.NotEqual("image/png", picture.Content.Headers.ContentType?.MediaType);
    }

    [Fact]
    public async Task AFloodOfCardRequestsIsCutAtTheAllowanceWithOneLogLine()
    {
        // With two cards allowed a minute, the four requests below split into two answers of 200
        // and two of 429.
        await using var rig = await ShareRig.StartAsync(new Dictionary<string, string?> { ["Share:CardsPerMinute"] = "2" });

        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < 4; i++)
        {
            using var answer = await rig.Http.GetAsync(new Uri("/games/share.php?type=2&data=&socialid=", UriKind.Relative));
            answers.Add(answer.StatusCode);
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, (HttpStatusCode)429, (HttpStatusCode)429], answers);
        // Two requests were refused but only one line is logged, so a flood does not fill the log
        // as well.
        Assert.Single(rig.Log.Lines, l => l.Message.StartsWith("Share: too many cards", StringComparison.Ordinal));
        Assert.Equal(2, await rig.CardCountAsync());
    }

    [Fact]
    public async Task AStoreThatCannotBeOpenedIsAnswered503WithOneLogLine()
    {
        // A folder cannot be created where a file already has the name, which makes opening the
        // store fail. The GUID keeps runs side by side from sharing the path.
        var blocked = Path.Combine(Path.GetTempPath(), "ludo-share-blocked-" + Guid.NewGuid().ToString("N"));
        await File.WriteAllTextAsync(blocked, "a file where the data folder should be");
        try
        {
            // The rig lives inside the try block, so it is disposed before the finally block
            // deletes the file, and the path stays blocked for as long as the server runs.
            await using var rig = await ShareRig.StartAsync(dataFolder: blocked);

            using var answer = await rig.Http.GetAsync(new Uri("/games/share.php?type=2&data=&socialid=7", UriKind.Relative));

            Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
            Assert.Contains("the card store is not available", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
            Assert.Single(rig.Log.Lines, l => l.Message.StartsWith("Share: the store failed", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(blocked);
        }
    }

    [Fact]
    public async Task ThePublicAddressSettingMakesTheLinksAndAClientsHostHeaderDoesNot()
    {
        // The setting ends in a slash, yet the expected link has just one slash after the host, so
        // joining the two must not double it.
        await using var rig = await ShareRig.StartAsync(new Dictionary<string, string?> { ["Share:PublicAddress"] = "https://ludo.example.com/" });
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri("/games/share.php?type=2&data=&socialid=", UriKind.Relative));
        // Changes only the header; the request still travels to the rig's address.
        request.Headers.Host = "evil.example.net";

        using var answer = await rig.Http.SendAsync(request);
        var body = await answer.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Contains("\"data\":\"https://ludo.example.com/games/webplayer/card.php?id=", body, StringComparison.Ordinal);
        Assert.DoesNotContain("evil", body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task TheJoinPageEncodesTheRoomAndRefusesANameNoRoomCouldHaveOrAMalformedInvitation()
    {
        await using var rig = await ShareRig.StartAsync();

        using var page = await rig.Http.GetAsync(new Uri(SharePaths.JoinOf("<script>x</script>"), UriKind.Relative));
        using var tooLong = await rig.Http.GetAsync(new Uri(SharePaths.JoinOf(new string('r', 65)), UriKind.Relative));
        using var picture = await rig.Http.GetAsync(new Uri(SharePaths.InvitePicture, UriKind.Relative));
        // No invitation has been made here, yet this code gets 200, so the page does not require
        // the invitation to exist. The next code, with slashes and dots, gets 400.
        using var invitation = await rig.Http.GetAsync(new Uri(SharePaths.Join + "?invite=Ab-9_x", UriKind.Relative));
        using var badInvitation = await rig.Http.GetAsync(new Uri(SharePaths.Join + "?invite=..%2F..%2Fx", UriKind.Relative));

        var html = await page.Content.ReadAsStringAsync();
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        // Ignores case and covers the whole page, so the page may hold no script element of its
        // own.
        Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("Join my Ludo room &lt;script&gt;x&lt;/script&gt;", html, StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.BadRequest, tooLong.StatusCode);
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        Assert.Equal(HttpStatusCode.OK, invitation.StatusCode);
        Assert.Contains("<title>Play Ludo with me</title>", await invitation.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.BadRequest, badInvitation.StatusCode);
    }
}
