/*
 * Covers reading and writing an account's own key and value record over HTTP, and the limits on
 * it. Tests log in through a CloudRig, post to Path and then read the record back, because a
 * refusal must also leave the stored data unchanged. Limits apply at several levels: 65536 bytes
 * for the body, 64 characters for a key, 1024 for a value and 50 keys for an account. PostAsync
 * sends well-formed data, while PostRawAsync carries hand-built bodies and bodies without a
 * length. Tests of storage behaviour run on both stores; most tests of the limits use SQLite only.
 */
using System.Net;
using System.Text;
using Ludo.Server.Tests.Cloud.Support;
using Xunit;

namespace Ludo.Server.Tests.Cloud;

public sealed class CloudUserDataTests
{
    private const string Path = "/cloud/user-data";

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task AWriteMergesItsKeysIntoTheOthersAndAnswersTheWholeRecord(StoreKind kind)
    {
        await using var rig = await CloudRig.StartAsync(kind);
        var session = await rig.LoginAsync();

        // An empty value is valid and is stored as such; it doesn't delete the key.
        using var first = await rig.PostAsync(Path, new { data = new Dictionary<string, string> { ["gamesPlayed"] = "12", ["email"] = "", ["data_set_one"] = "12:10:4:9:3:0" } }, session.Token);
        using var second = await rig.PostAsync(Path, new { data = new Dictionary<string, string> { ["gamesPlayed"] = "13" } }, session.Token);

        Assert.Equal(3, (await CloudRig.DataAsync(first)).Count);
        // The second write names only gamesPlayed, so 12 becomes 13 while the other two keys
        // survive. Its answer and a later read must agree on all three.
        var expected = new Dictionary<string, string> { ["data_set_one"] = "12:10:4:9:3:0", ["email"] = "", ["gamesPlayed"] = "13" };
        Assert.Equal(expected, await CloudRig.DataAsync(second));
        Assert.Equal(expected, await rig.UserDataAsync(session.Token));
    }

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task AnAccountReadsAndWritesOnlyItsOwnRecord(StoreKind kind)
    {
        await using var rig = await CloudRig.StartAsync(kind);
        var maya = await rig.LoginAsync();
        var omar = await rig.LoginAsync();

        // The empty block only disposes the answer. Its status isn't looked at, since the reads at
        // the end fail if the write didn't happen.
        using (await rig.PostAsync(Path, new { data = new Dictionary<string, string> { ["gamesPlayed"] = "8" } }, maya.Token))
        {
        }

        using (await rig.PostAsync(Path, new { data = new Dictionary<string, string> { ["gamesPlayed"] = "1", ["other"] = "x" } }, omar.Token))
        {
        }

        // Both accounts use the key gamesPlayed, so a record kept by key alone would show Omar's 1
        // to Maya.
        Assert.Equal(new Dictionary<string, string> { ["gamesPlayed"] = "8" }, await rig.UserDataAsync(maya.Token));
        Assert.Equal(new Dictionary<string, string> { ["gamesPlayed"] = "1", ["other"] = "x" }, await rig.UserDataAsync(omar.Token));
    }

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task SqlShapedKeysAndValuesAreStoredVerbatimAndHarmTheDatabaseNot(StoreKind kind)
    {
        await using var rig = await CloudRig.StartAsync(kind);
        var session = await rig.LoginAsync();
        // The hostile text sits mostly in the values, because keys are limited to letters, digits,
        // '_', '.' and '-'. "--" is a legal key by that rule although it starts a comment in SQL.
        // The last value adds an emoji, non-Latin letters and a tab to test the encoding.
        var hostile = new Dictionary<string, string>
        {
            ["a"] = "'); DROP TABLE user_data; --",
            ["b"] = "\" OR 1=1 --",
            ["c"] = "x'; DELETE FROM accounts WHERE '1'='1",
            ["d"] = "Robert'); UPDATE accounts SET display_name = 'pwned'; --",
            ["e.f-g_h"] = "$1 @account :value ? %s \\x00 ;",
            ["--"] = "💥 名前 \t tab",
        };

        using var answer = await rig.PostAsync(Path, new { data = hostile }, session.Token);

        Assert.Equal(hostile, await CloudRig.DataAsync(answer));
        // A new login and its empty record show that the accounts and user data tables still work
        // and that nothing spilled over to another account.
        var other = await rig.LoginAsync();
        Assert.Empty(await rig.UserDataAsync(other.Token));
        Assert.Equal(hostile, await rig.UserDataAsync(session.Token));
        Assert.Equal(System.Text.Json.JsonValueKind.Null, (await rig.LoginAsync()).Reply.GetProperty("profile").GetProperty("displayName").ValueKind);
    }

    /// <summary>
    /// Pairs a raw body with the exact error it must bring. The 65-character key is quoted in the
    /// error by its first 64 characters and "...". A null value gets an error naming its key,
    /// whereas the number 12 already fails the reading of the JSON. In the last row a good key
    /// comes before a bad one, to show that the good one isn't stored either.
    /// </summary>
    public static TheoryData<string, string> BadWrites() => new()
    {
        { """{"data":{"":"x"}}""", "a data key is empty" },
        { """{"data":{"has space":"x"}}""", "data key \"has space\" may hold only letters, digits, '_', '.' and '-'" },
        { """{"data":{"semi;colon":"x"}}""", "data key \"semi;colon\" may hold only letters, digits, '_', '.' and '-'" },
        { "{\"data\":{\"" + new string('k', 65) + "\":\"x\"}}", "data key \"" + new string('k', 64) + "...\" is longer than 64 characters" },
        { "{\"data\":{\"ok\":\"" + new string('v', 1025) + "\"}}", "the value of \"ok\" is longer than 1024 characters" },
        { """{"data":{"ok":null}}""", "the value of \"ok\" is not text" },
        { """{"data":{"ok":12}}""", "the request body is not the JSON this call takes" },
        { """{"data":"text"}""", "the request body is not the JSON this call takes" },
        { """{"other":{}}""", "data is missing" },
        { """{"data":{"good":"1","bad key":"2"}}""", "data key \"bad key\" may hold only letters, digits, '_', '.' and '-'" },
    };

    [Theory]
    [MemberData(nameof(BadWrites))]
    public async Task AWriteOutsideTheCapsIsRefusedWholeAndWritesNothing(string body, string error)
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);
        var session = await rig.LoginAsync();
        // Gives the record something to lose: after the refusal exactly this key must be left,
        // neither joined by others nor removed.
        using (await rig.PostAsync(Path, new { data = new Dictionary<string, string> { ["kept"] = "1" } }, session.Token))
        {
        }

        // Sent raw, since several of these bodies have a shape that the helper for valid data
        // wouldn't produce.
        using var answer = await rig.PostRawAsync(Path, new StringContent(body, Encoding.UTF8, "application/json"), session.Token);

        Assert.Equal(error, await CloudRig.ErrorAsync(answer, HttpStatusCode.BadRequest));
        Assert.Equal(new Dictionary<string, string> { ["kept"] = "1" }, await rig.UserDataAsync(session.Token));
    }

    [Theory]
    [InlineData(1024, true)]
    [InlineData(1025, false)]
    public async Task AValueOf1024CharactersFitsAndOneMoreDoesNot(int length, bool fits)
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);
        var session = await rig.LoginAsync();

        // 'é' takes two bytes in UTF-8, so 1024 of them are 2048 bytes and still fit. The cap
        // counts characters of the decoded text, not bytes on the wire.
        using var answer = await rig.PostAsync(Path, new { data = new Dictionary<string, string> { ["k"] = new string('é', length) } }, session.Token);

        Assert.Equal(fits ? HttpStatusCode.OK : HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Equal(fits ? 1 : 0, (await rig.UserDataAsync(session.Token)).Count);
    }

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task AnAccountHoldsFiftyKeysAndAWriteThatWouldMakeMoreChangesNothing(StoreKind kind)
    {
        await using var rig = await CloudRig.StartAsync(kind);
        var session = await rig.LoginAsync();
        // One below the cap of 50, so a single new key fits and two don't.
        var fortyNine = Enumerable.Range(0, 49).ToDictionary(i => $"key{i}", i => $"v{i}");
        using (var filled = await rig.PostAsync(Path, new { data = fortyNine }, session.Token))
        {
            Assert.Equal(49, (await CloudRig.DataAsync(filled)).Count);
        }

        // Two new keys would make 51: refused whole, the one that would fit included.
        using (var over = await rig.PostAsync(Path, new { data = new Dictionary<string, string> { ["new1"] = "a", ["new2"] = "b", ["key0"] = "changed" } }, session.Token))
        {
            Assert.Equal("an account holds at most 50 keys", await CloudRig.ErrorAsync(over, HttpStatusCode.BadRequest));
        }

        // key0 must still be "v0": the refused write also held a change to an existing key, which
        // would have fitted by itself.
        Assert.Equal(fortyNine, await rig.UserDataAsync(session.Token));

        // Rewriting the 49 and adding one is fine; an old key rewritten costs nothing.
        using var fifty = await rig.PostAsync(Path, new { data = new Dictionary<string, string>(fortyNine) { ["new1"] = "a" } }, session.Token);
        // The write names 50 keys, but 49 of them exist already, so the account ends at 50 and not
        // at 99.
        Assert.Equal(50, (await CloudRig.DataAsync(fifty)).Count);
        // The account is full now, and rewriting key0 still works because the number of keys stays
        // at 50.
        using var rewrite = await rig.PostAsync(Path, new { data = new Dictionary<string, string> { ["key0"] = "changed" } }, session.Token);
        Assert.Equal("changed", (await CloudRig.DataAsync(rewrite))["key0"]);
    }

    [Fact]
    public async Task FiftyOneKeysInOneWriteAreRefusedBeforeTheStoreIsAsked()
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);
        var session = await rig.LoginAsync();

        // Here a single write exceeds the cap on an empty account, k0 to k50, and the error is the
        // same as when the stored keys push it over.
        using var answer = await rig.PostAsync(Path, new { data = Enumerable.Range(0, 51).ToDictionary(i => $"k{i}", _ => "v") }, session.Token);

        Assert.Equal("an account holds at most 50 keys", await CloudRig.ErrorAsync(answer, HttpStatusCode.BadRequest));
        Assert.Empty(await rig.UserDataAsync(session.Token));
    }

    [Fact]
    public async Task ABodyOfTenMegabytesIs413FromItsLengthAloneAndWritesNothing()
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);
        var session = await rig.LoginAsync();
        // 10 * 1024 * 1024 is 10,485,760 characters, 160 times the cap before the JSON around them
        // is counted. StringContent knows its length, so the request announces it up front.
        var huge = "{\"data\":{\"big\":\"" + new string('x', 10 * 1024 * 1024) + "\"}}";
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Path, UriKind.Relative)) { Content = new StringContent(huge, Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", session.Token);

        // As a careful client sends a large body: it waits for the server's go-ahead, which never comes.
        request.Headers.ExpectContinue = true;
        using var answer = await rig.Http.SendAsync(request);

        Assert.Equal("the request body is larger than 65536 bytes", await CloudRig.ErrorAsync(answer, HttpStatusCode.RequestEntityTooLarge));
        Assert.Empty(await rig.UserDataAsync(session.Token));
    }

    /// <summary>
    /// The first case is one byte over the cap of 65,536; the second, 81,920 bytes, is well past
    /// it.
    /// </summary>
    [Theory]
    [InlineData(64 * 1024 + 1)]
    [InlineData(80 * 1024)]
    public async Task ABodySentWithoutALengthIsCutAtTheCap(int bytes)
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);
        var session = await rig.LoginAsync();
        var head = "{\"data\":{\"big\":\"";
        // The head has 16 characters and the closing part 3, so for 65,537 bytes the filler is
        // 65,518 long. It is all ASCII, one byte per character, which the next check confirms.
        var body = head + new string('x', bytes - head.Length - 3) + "\"}}";
        Assert.Equal(bytes, Encoding.UTF8.GetByteCount(body));

        // ChunkedContent reports no length, so the server can notice the excess only while it
        // reads the body.
        using var answer = await rig.PostRawAsync(Path, new ChunkedContent(Encoding.UTF8.GetBytes(body)), session.Token);

        Assert.Equal("the request body is larger than 65536 bytes", await CloudRig.ErrorAsync(answer, HttpStatusCode.RequestEntityTooLarge));
        Assert.Empty(await rig.UserDataAsync(session.Token));
    }

    [Fact]
    public async Task ABodyJustUnderTheCapIsRead()
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);
        var session = await rig.LoginAsync();
        // A full record at both limits, 50 keys with 1024 characters each. An entry such as
        // "k00":"v..." takes 1032 characters; with 49 commas and 11 characters around them the
        // body has 51,660.
        var keys = Enumerable.Range(0, 50).ToDictionary(i => $"k{i:00}", _ => new string('v', 1024));
        var body = System.Text.Json.JsonSerializer.Serialize(new { data = keys });
        // Guards the test itself: the body has to be large and yet within the cap, or the success
        // below would prove nothing.
        Assert.InRange(body.Length, 50_000, 65_536);

        using var answer = await rig.PostRawAsync(Path, new StringContent(body, Encoding.UTF8, "application/json"), session.Token);

        Assert.Equal(50, (await CloudRig.DataAsync(answer)).Count);
    }
}
