/*
 * Checks how a name reply's bytes become a record and how the request address is built, with no
 * network involved. Table rows and hand-made bytes go through PlayerNameReply.Parse, which returns
 * the "data" string or null and hands back the reason through its out parameter. ReadBoundedAsync
 * is fed from a private stream that gives short reads, so the size cap is tested across several
 * reads. AddressFor is called directly, for the address it forms and for the schemes it refuses.
 */
using System.Text;
using Ludo.Game.Online.PlayerNames;
using Xunit;

namespace Ludo.Game.Tests.Online;

/// <summary>The player-name service's reply and record, read without the network: every body the service could send, and the address asked.</summary>
public sealed class PlayerNameReplyTests
{
    /// <summary>
    /// As many spaces as the cap has bytes, so any body in front of them is over the cap. White
    /// space after a JSON value is legal, so size is the ground left for refusing that row.
    /// </summary>
    private static readonly string Padding = new(' ', PlayerNameReply.MaxBytes);

    /// <summary>
    /// Columns are body, expected record and expected problem, where an empty problem means
    /// success. An empty "data" string succeeds with an empty record, which is not the same as
    /// null. "Data" with a capital fails because the key is matched by case. The row with 20 nested
    /// arrays is well-formed JSON, so its refusal pins a limit on depth.
    /// </summary>
    public static TheoryData<string, string?, string> Bodies => new()
    {
        { """{"data":"0:Riya"}""", "0:Riya", string.Empty },
        { """{ "id": 7, "data": "1:Mira Okafor", "more": [1, 2] }""", "1:Mira Okafor", string.Empty },
        { """{"data":"2:Jos\u00e9"}""", "2:José", string.Empty },
        { """{"data":""}""", string.Empty, string.Empty },
        { """{"name":"0:Riya"}""", null, "a reply without \"data\"" },
        { """{"Data":"0:Riya"}""", null, "a reply without \"data\"" },
        { """{"data":null}""", null, "a reply whose \"data\" is not a string" },
        { """{"data":12}""", null, "a reply whose \"data\" is not a string" },
        { """{"data":{"gender":0}}""", null, "a reply whose \"data\" is not a string" },
        { """["0:Riya"]""", null, "a reply that is not a JSON object" },
        { "\"0:Riya\"", null, "a reply that is not a JSON object" },
        { "0:Riya", null, "a reply that is not JSON" },
        { "<html>502 Bad Gateway</html>", null, "a reply that is not JSON" },
        { """{"data":"0:Riya"} trailing""", null, "a reply that is not JSON" },
        { """{"data":"0:Riya" """, null, "a reply that is not JSON" },
        { string.Empty, null, "a reply that is not JSON" },
        { """{"a":""" + string.Concat(Enumerable.Repeat("[", 20)) + string.Concat(Enumerable.Repeat("]", 20)) + "}", null, "a reply that is not JSON" },
        { """{"data":"0:Riya"}""" + Padding, null, $"a reply over {PlayerNameReply.MaxBytes} bytes" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_reply_gives_its_data_string_or_says_why_it_gives_none(string body, string? record, string problem)
    {
        Assert.Equal(record, PlayerNameReply.Parse(Encoding.UTF8.GetBytes(body), out var why));
        Assert.Equal(problem, why);
    }

    [Fact]
    public void A_body_that_is_not_utf8_gives_no_record()
    {
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue it, so the string's
        // content is malformed while the JSON around it is sound.
        byte[] body = [.. "{\"data\":\""u8, 0xC3, 0x28, .. "\"}"u8];
        Assert.Null(PlayerNameReply.Parse(body, out var why));
        Assert.Equal("a reply that is not JSON", why);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(PlayerNameReply.MaxBytes)]
    [InlineData(PlayerNameReply.MaxBytes + 1)]
    [InlineData(PlayerNameReply.MaxBytes * 50)]
    public async Task A_body_is_read_whole_up_to_the_cap_and_no_further(int length)
    {
        var bytes = new byte[length];
        // Seeding with the length gives a case the same bytes on each run.
        new Random(length).NextBytes(bytes);
        var body = new TrickleStream(bytes);

        var read = await PlayerNameReply.ReadBoundedAsync(body, CancellationToken.None);

        if (length <= PlayerNameReply.MaxBytes)
        {
            Assert.Equal(bytes, read);
        }
        else
        {
            Assert.Null(read);
            // Telling a full body from an overlong one takes one byte past the cap, hence the + 1.
            // At 50 times the cap, this catches a reader that takes in everything before it checks
            // the size.
            Assert.True(body.Position <= PlayerNameReply.MaxBytes + 1, $"read {body.Position} bytes of a body over the cap");
        }
    }

    /// <summary>
    /// The second row shows that the service path starts at the host's root: "/deep/" is dropped.
    /// In the third, the escapes keep "&amp;" and "=" inside the id, so they cannot begin another
    /// query parameter.
    /// </summary>
    [Theory]
    [InlineData("https://names.example", "ludo", "https://names.example/games/webplayer/player.php?id=ludo")]
    [InlineData("https://names.example/deep/", "ludo", "https://names.example/games/webplayer/player.php?id=ludo")]
    [InlineData("http://127.0.0.1:5080", "a b&c=d", "http://127.0.0.1:5080/games/webplayer/player.php?id=a%20b%26c%3Dd")]
    public void The_request_goes_to_the_service_path_with_the_game_id_escaped(string baseAddress, string gameId, string expected)
        => Assert.Equal(expected, HttpPlayerNameService.AddressFor(new Uri(baseAddress), gameId).AbsoluteUri);

    /// <summary>
    /// Both are valid absolute URIs, so the Uri constructor accepts them and the ArgumentException
    /// comes from AddressFor.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://names.example")]
    public void Only_an_http_address_is_taken(string baseAddress)
        => Assert.Throws<ArgumentException>(() => HttpPlayerNameService.AddressFor(new Uri(baseAddress), "ludo"));

    /// <summary>A body that arrives a few bytes at a time, as a slow line delivers it, and counts what was read.</summary>
    private sealed class TrickleStream(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// Cuts the caller's buffer to 700 bytes at most, so a reader that stopped after one call
        /// would lose the rest of a longer body.
        /// </summary>
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
            => base.ReadAsync(buffer[..Math.Min(buffer.Length, 700)], cancellationToken);
    }
}
