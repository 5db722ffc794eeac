/*
 * Exercises device login from end to end: creating and finding accounts, refusing malformed
 * requests, keeping secrets out of storage and limiting the rate. Most tests post to the login
 * path through a CloudRig and read the parsed reply. NewlyCreated doubles as a probe of the
 * database, because a later login that still creates the account proves that an earlier refusal
 * stored nothing. The rate tests depend on the rig's clock, which they advance by hand instead of
 * waiting.
 */
using System.Net;
using System.Text;
using Ludo.Server.Tests.Cloud.Support;
using Xunit;

namespace Ludo.Server.Tests.Cloud;

public sealed class CloudLoginTests
{
    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task AFirstLoginMakesTheAccountAndTheNextLoginOfThatDeviceFindsIt(StoreKind kind)
    {
        await using var rig = await CloudRig.StartAsync(kind);
        var device = CloudRig.NewDeviceId();

        var first = await rig.LoginAsync(device);
        var again = await rig.LoginAsync(device);
        var other = await rig.LoginAsync();

        Assert.True(first.NewlyCreated);
        Assert.False(again.NewlyCreated);
        Assert.Equal(first.AccountId, again.AccountId);
        Assert.NotEqual(first.AccountId, other.AccountId);
        // The account id is 16 upper-case hex digits. The token's 43 characters of the URL-safe
        // alphabet are the length 32 bytes take in base64url without padding.
        Assert.Matches("^[0-9A-F]{16}$", first.AccountId);
        Assert.Matches("^[A-Za-z0-9_-]{43}$", first.Token);
        Assert.NotEqual(first.Token, again.Token);

        // Both sessions of the device stay good.
        Assert.Empty(await rig.UserDataAsync(first.Token));
        Assert.Empty(await rig.UserDataAsync(again.Token));

        var info = again.Reply.GetProperty("accountInfo");
        Assert.Equal(first.AccountId, info.GetProperty("accountId").GetString());
        Assert.Equal("2026-12-24T12:00:00.000Z", info.GetProperty("created").GetString());
        // A player without a name gets the property with a JSON null; leaving it out would make
        // GetProperty throw.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, again.Reply.GetProperty("profile").GetProperty("displayName").ValueKind);
    }

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task TheDeviceIdIsKeptOnlyAsItsHashAndTheSessionTokenNeverAtAll(StoreKind kind)
    {
        await using var rig = await CloudRig.StartAsync(kind);
        var device = "device-visible-" + Guid.NewGuid().ToString("N");
        var session = await rig.LoginAsync(device);
        // The host is stopped before its files are read, so the server no longer holds or writes
        // them.
        await rig.Host.DisposeAsync();

        if (kind == StoreKind.Sqlite)
        {
            var bytes = await File.ReadAllBytesAsync(Path.Combine(rig.Database.Folder, Ludo.Server.Cloud.SqliteCloudStore.FileName));
            // Rows can still sit in the write-ahead log before they reach the main file, so both
            // are searched when the log exists.
            var wal = Path.Combine(rig.Database.Folder, Ludo.Server.Cloud.SqliteCloudStore.FileName + "-wal");
            var text = Encoding.UTF8.GetString(bytes) + (File.Exists(wal) ? Encoding.UTF8.GetString(await File.ReadAllBytesAsync(wal)) : string.Empty);
            Assert.DoesNotContain(device, text, StringComparison.Ordinal);
            Assert.DoesNotContain(session.Token, text, StringComparison.Ordinal);
            // Finding the hash proves that the searched bytes do hold the device's row; without it
            // the two absence checks could pass on an empty file.
            Assert.Contains(Ludo.Server.Cloud.CloudTokens.Hash(device), text, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Pairs a raw request body with the exact error it must give. Bodies are text because several
    /// could not come from a serialized object: a wrong type, an array, broken JSON, nothing at
    /// all. The 129 letters are one past the limit of 128. In the raw literal, \n stays a JSON
    /// escape, so it turns into a line break only when the server parses the body.
    /// </summary>
    public static TheoryData<string, string> BadLogins() => new()
    {
        { """{"deviceModel":"m","operatingSystem":"o","titleId":"LUDO","createAccount":true}""", "deviceId is missing" },
        { """{"deviceId":"","titleId":"LUDO","createAccount":true}""", "deviceId is missing" },
        { """{"deviceId":"has space","titleId":"LUDO","createAccount":true}""", "deviceId may hold only letters, digits, '_' and '-'" },
        { """{"deviceId":"a'; DROP TABLE accounts; --","titleId":"LUDO","createAccount":true}""", "deviceId may hold only letters, digits, '_' and '-'" },
        { "{\"deviceId\":\"" + new string('a', 129) + "\",\"titleId\":\"LUDO\",\"createAccount\":true}", "deviceId is longer than 128 characters" },
        { """{"deviceId":"abc","titleId":"OTHER","createAccount":true}""", "titleId is not this server's title" },
        { """{"deviceId":"abc","createAccount":true}""", "titleId is not this server's title" },
        { """{"deviceId":"abc","titleId":"LUDO","deviceModel":"a\nb","createAccount":true}""", "deviceModel must be at most 256 characters without control characters" },
        { """{"deviceId":"abc","titleId":"LUDO","createAccount":"yes"}""", "the request body is not the JSON this call takes" },
        { """[1,2]""", "the request body is not the JSON this call takes" },
        { """not json""", "the request body is not the JSON this call takes" },
        { "", "the request has no body" },
    };

    [Theory]
    [MemberData(nameof(BadLogins))]
    public async Task ALoginThatIsNotWhatTheGameSendsIsRefusedWithAClearErrorAndMakesNoAccount(string body, string error)
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);

        using var answer = await rig.PostRawAsync(CloudRig.LoginPath, new StringContent(body, Encoding.UTF8, "application/json"));

        Assert.Equal(error, await CloudRig.ErrorAsync(answer, HttpStatusCode.BadRequest));
        // Several refused bodies name the device "abc", so its login being the first shows that
        // none of them left an account behind.
        var login = await rig.LoginAsync("abc");
        Assert.True(login.NewlyCreated);
    }

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task AnUnknownDeviceThatAsksForNoNewAccountGetsNone(StoreKind kind)
    {
        await using var rig = await CloudRig.StartAsync(kind);
        var device = CloudRig.NewDeviceId();

        // Without permission to create, an unknown device gets 404. The next two logins show that
        // the refusal stored nothing, and that a known device needs no such permission.
        using var answer = await rig.PostAsync(CloudRig.LoginPath, CloudRig.LoginBody(device, createAccount: false));

        Assert.Contains("no account has this device", await CloudRig.ErrorAsync(answer, HttpStatusCode.NotFound), StringComparison.Ordinal);
        Assert.True((await rig.LoginAsync(device)).NewlyCreated);
        Assert.False((await rig.LoginAsync(device, createAccount: false)).NewlyCreated);
    }

    [Fact]
    public async Task MoreLoginsThanTheMinuteAllowsFromOneAddressAre429UntilTheAllowanceRefills()
    {
        // The limit is lowered to five so the test can use it up quickly and work out the refill
        // by hand.
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite, new Dictionary<string, string?> { ["Cloud:LoginsPerMinute"] = "5" });
        var device = CloudRig.NewDeviceId();
        for (var i = 0; i < 5; i++)
        {
            await rig.LoginAsync(device);
        }

        // The refused login of a new device makes no account: the next one allowed (a fifth of a minute on) is still its first.
        var newcomer = CloudRig.NewDeviceId();
        using (var refused = await rig.PostAsync(CloudRig.LoginPath, CloudRig.LoginBody(newcomer)))
        {
            Assert.Contains("too many logins", await CloudRig.ErrorAsync(refused, HttpStatusCode.TooManyRequests), StringComparison.Ordinal);
        }

        // At five a minute one login comes back every 12 seconds. After 13 seconds there is room
        // for one, which the newcomer uses, so the next login is refused again.
        rig.Clock.Advance(TimeSpan.FromSeconds(13));
        Assert.True((await rig.LoginAsync(newcomer)).NewlyCreated);
        using (var refusedAgain = await rig.PostAsync(CloudRig.LoginPath, CloudRig.LoginBody(device)))
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, refusedAgain.StatusCode);
        }

        // A full minute brings back the whole allowance of five.
        rig.Clock.Advance(TimeSpan.FromMinutes(1));
        for (var i = 0; i < 5; i++)
        {
            await rig.LoginAsync(device);
        }
    }

    [Fact]
    public async Task TheDefaultRateLetsTwentyLoginsAMinuteThrough()
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);
        var device = CloudRig.NewDeviceId();
        for (var i = 0; i < 20; i++)
        {
            await rig.LoginAsync(device);
        }

        // With no setting given, the twenty-first login is the first one refused.
        using var refused = await rig.PostAsync(CloudRig.LoginPath, CloudRig.LoginBody(device));
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
    }
}
