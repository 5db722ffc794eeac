/*
 * Tests the push notices: a device registers tags under its token, a sender addresses a notice by
 * tags, and the device collects it later with the same token. PromoRig runs the real server with
 * its own data folder and supplies the requests, so a test tags first, sends next and reads last.
 * The expected results are the status codes, the notices read back, the database rows and the
 * counted log lines. The token is the device's only identity here, so tests with two devices make
 * two tokens.
 */
using System.Net;
using System.Text.Json;
using Ludo.Game.Profile.Promo;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Ludo.Server.Tests.Promo;

public sealed class PushServiceTests
{
    [Fact]
    public async Task A_notice_sent_by_tags_reaches_the_matching_device_once_and_no_other()
    {
        await using var rig = await PromoRig.StartAsync();
        var blue = PromoRig.NewToken();
        var red = PromoRig.NewToken();
        Assert.Equal(HttpStatusCode.NoContent, (await rig.TagsAsync(blue, new { tags = new { FirstName = "Blue", gamesPlayed = "10" } })).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await rig.TagsAsync(red, new { tags = new { FirstName = "Red", gamesPlayed = "10" } })).StatusCode);

        // The notice names one tag, and a device matches although it has others besides. Both
        // devices share gamesPlayed, so FirstName alone decides between them.
        using var sent = await rig.SendNoticeAsync(new { tags = new { FirstName = "Blue" }, title = "New board", body = "Try the new look" });
        Assert.Equal(HttpStatusCode.OK, sent.StatusCode);
        Assert.Equal(1, JsonDocument.Parse(await sent.Content.ReadAsStringAsync()).RootElement.GetProperty("devices").GetInt32());

        Assert.Equal([new PushNotice("New board", "Try the new look")], await NoticesAsync(rig, blue));
        // Reading hands the notices over for good: the second read by the same device finds
        // nothing.
        Assert.Empty(await NoticesAsync(rig, blue));
        Assert.Empty(await NoticesAsync(rig, red));
    }

    [Fact]
    public async Task New_tags_replace_the_old_ones_and_the_token_is_kept_only_as_its_hash()
    {
        await using var rig = await PromoRig.StartAsync();
        var token = PromoRig.NewToken();
        await rig.TagsAsync(token, new { tags = new { FirstName = "Blue" } });
        // The same token registers twice, so the second set of tags must take the place of the
        // first and not join it.
        await rig.TagsAsync(token, new { tags = new { FirstName = "Green" } });

        using var old = await rig.SendNoticeAsync(new { tags = new { FirstName = "Blue" }, title = "Hello" });
        // No device carries the old tag any more, and a notice that matches none is answered with
        // 404.
        Assert.Equal(HttpStatusCode.NotFound, old.StatusCode);
        using var now = await rig.SendNoticeAsync(new { tags = new { FirstName = "Green" }, title = "Hello" });
        Assert.Equal(HttpStatusCode.OK, now.StatusCode);

        // The database file is opened directly, since no answer of the server shows how the token
        // is stored. Without pooling, disposing the connection releases the file instead of
        // keeping it open in the pool.
        await using var connection = new SqliteConnection($"Data Source={Path.Combine(rig.Folder, "ludo.db")};Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT device_hash, tags_json FROM push_devices";
        await using var reader = await command.ExecuteReaderAsync();
        Assert.True(await reader.ReadAsync());
        Assert.NotEqual(token, reader.GetString(0));
        Assert.DoesNotContain(token, reader.GetString(1), StringComparison.Ordinal);
        // One row and no second: tagging again updated the device instead of adding another.
        Assert.False(await reader.ReadAsync());
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message.Contains(token, StringComparison.Ordinal));
    }

    /// <summary>Tags over the caps are refused whole, with one log line.</summary>
    [Theory]
    [InlineData("seventeen tags")]
    [InlineData("long name")]
    [InlineData("long value")]
    [InlineData("odd name")]
    [InlineData("control character")]
    public async Task Tags_over_the_caps_are_refused_with_one_log_line(string kind)
    {
        await using var rig = await PromoRig.StartAsync();
        // Each case breaks a single rule and keeps to the others: one tag, one name character or
        // one value character past its cap, a space in a name, or a line break in a value. A
        // refusal can thus be traced to that rule.
        var tags = kind switch
        {
            "seventeen tags" => Enumerable.Range(0, PromoPaths.MaxTags + 1).ToDictionary(i => "t" + i, i => "v"),
            "long name" => new Dictionary<string, string> { [new string('n', PromoPaths.MaxTagKeyLength + 1)] = "v" },
            "long value" => new Dictionary<string, string> { ["FullName"] = new string('v', PromoPaths.MaxTagValueLength + 1) },
            "odd name" => new Dictionary<string, string> { ["first name"] = "v" },
            _ => new Dictionary<string, string> { ["FullName"] = "Blue\nRiver" },
        };

        using var answer = await rig.TagsAsync(PromoRig.NewToken(), new { tags });

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Equal(1, rig.Lines("Promo: push request refused"));
    }

    /// <summary>
    /// PromoRig.NewToken gives 24 random bytes as 48 lower-case hex digits. The last case has the
    /// right length but capital letters, so the shape is checked for more than its length.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("short")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF")]
    public async Task A_request_without_a_push_token_of_the_games_shape_is_refused(string? token)
    {
        await using var rig = await PromoRig.StartAsync();

        using var tags = await rig.TagsAsync(token, new { tags = new { FirstName = "Blue" } });
        using var notices = await rig.NoticesAsync(token);

        // Both the writing and the reading request must refuse the token; comparing them as a pair
        // shows both codes when one is wrong.
        Assert.Equal((HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized), (tags.StatusCode, notices.StatusCode));
    }

    [Fact]
    public async Task A_notice_for_no_known_device_is_refused_with_one_log_line()
    {
        await using var rig = await PromoRig.StartAsync();

        using var answer = await rig.SendNoticeAsync(new { tags = new { FirstName = "Nobody" }, title = "Hello" });

        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        Assert.Equal(1, rig.Lines("Promo: notice \"Hello\" matches no device"));
    }

    [Theory]
    [InlineData("X-Forwarded-For")]
    [InlineData("Forwarded")]
    public async Task A_notice_forwarded_from_another_computer_is_refused(string header)
    {
        await using var rig = await PromoRig.StartAsync();
        var token = PromoRig.NewToken();
        // The device is tagged to match, so the 404 below comes from the forwarding header and not
        // from a notice without a receiver.
        await rig.TagsAsync(token, new { tags = new { FirstName = "Blue" } });

        using var answer = await rig.SendNoticeAsync(new { tags = new { FirstName = "Blue" }, title = "Hello" }, h => h.Add(header, "for=203.0.113.9"));

        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        // The status alone would not show whether the notice was stored before the refusal; the
        // empty queue does.
        Assert.Empty(await NoticesAsync(rig, token));
    }

    [Fact]
    public async Task A_device_that_never_asks_keeps_only_its_newest_notices()
    {
        // With room for three notices, five sends leave 3, 4 and 5: the fourth pushes out the
        // first, and the fifth the second.
        await using var rig = await PromoRig.StartAsync(settings: new Dictionary<string, string?> { ["Promo:NoticesPerDevice"] = "3" });
        var token = PromoRig.NewToken();
        await rig.TagsAsync(token, new { tags = new { FirstName = "Blue" } });
        for (var i = 1; i <= 5; i++)
        {
            using var sent = await rig.SendNoticeAsync(new { tags = new { FirstName = "Blue" }, title = "Notice " + i });
            // A full queue is no failure for the sender; the send succeeds and the oldest notice
            // gives way.
            Assert.Equal(HttpStatusCode.OK, sent.StatusCode);
        }

        // The notices come back oldest first.
        Assert.Equal(["Notice 3", "Notice 4", "Notice 5"], (await NoticesAsync(rig, token)).Select(n => n.Title));
    }

    [Fact]
    public async Task The_games_client_tags_its_device_and_reads_its_notices_through_the_real_server()
    {
        await using var rig = await PromoRig.StartAsync();
        using var client = new HttpPromoBackend(rig.Host.Address);
        var token = PromoRig.NewToken();

        await client.SendTagsAsync(token, new Dictionary<string, string> { ["FirstName"] = "Blue", ["gamesPlayed"] = "3" }, CancellationToken.None);
        // Tag values are text, so the count is sent as the string 3 on both sides and compared as
        // such.
        using var sent = await rig.SendNoticeAsync(new { tags = new { gamesPlayed = "3" }, title = "Well played", body = "Three games!" });
        Assert.Equal(HttpStatusCode.OK, sent.StatusCode);

        Assert.Equal([new PushNotice("Well played", "Three games!")], await client.GetNoticesAsync(token, CancellationToken.None));
        Assert.Equal(HouseAdverts.Defaults, await client.GetAdvertsAsync(CancellationToken.None));
        // Twenty tags exceed the cap, and the client reports the refusal as an exception, so a
        // caller does not take the tags for stored.
        await Assert.ThrowsAsync<InvalidDataException>(() => client.SendTagsAsync(token, Enumerable.Range(0, 20).ToDictionary(i => "t" + i, i => "v"), CancellationToken.None));
    }

    /// <summary>
    /// Reads a device's waiting notices and parses them as the game does. The call empties the
    /// queue on the server, so a test that needs the result twice must keep it.
    /// </summary>
    private static async Task<IReadOnlyList<PushNotice>> NoticesAsync(PromoRig rig, string token)
    {
        using var answer = await rig.NoticesAsync(token);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return HttpPromoBackend.ParseNotices(await answer.Content.ReadAsByteArrayAsync());
    }
}
