/*
 * Checks over real HTTP when the cloud calls accept a session token and when they answer 401. A
 * test starts a CloudRig, logs in for a token and then presents that token, or a damaged one, to
 * the server. Time passes only through rig.Clock, so expiry is tested to the millisecond without
 * waiting. The restart test runs two rigs one after the other on a database that the test itself
 * owns.
 */
using System.Net;
using System.Net.Http.Headers;
using Ludo.Server.Tests.Cloud.Support;
using Xunit;

namespace Ludo.Server.Tests.Cloud;

public sealed class CloudSessionTests
{
    /// <summary>
    /// The login path is left out because it is the call that hands out the token. A new call that
    /// needs a session belongs here, or the refusal test won't cover it.
    /// </summary>
    public static TheoryData<string, string> Calls() => new()
    {
        { "GET", "/cloud/user-data" },
        { "POST", "/cloud/user-data" },
        { "GET", "/cloud/title-data" },
        { "GET", "/cloud/friends?includeSocial=true" },
        { "POST", "/cloud/account/display-name" },
        { "POST", "/cloud/account/email" },
        { "POST", "/cloud/account/link-social" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public async Task EveryCallButTheLoginWantsAGoodBearerToken(string method, string path)
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);
        var session = await rig.LoginAsync();
        var unknown = Ludo.Server.Cloud.CloudTokens.NewSessionToken();
        // From no header at all to near misses: a good token under the wrong scheme, a new token
        // no login stored, the good token one character too long, and the good token with its last
        // character swapped for '%', which keeps its length.
        string?[] headers = [null, "Bearer", "Bearer ", "Basic " + session.Token, "Bearer " + unknown, "Bearer " + session.Token + "x", "Bearer ' OR '1'='1", "Bearer " + session.Token[..^1] + "%"];

        foreach (var header in headers)
        {
            using var request = new HttpRequestMessage(new HttpMethod(method), new Uri(path, UriKind.Relative));
            if (method == "POST")
            {
                // One body carries the fields of the different POST calls together, so a 401 can't
                // be mistaken for a complaint about a missing field.
                request.Content = new StringContent("""{"data":{"k":"v"},"displayName":"Mallory","email":"m@example.com","accessToken":"t"}""", System.Text.Encoding.UTF8, "application/json");
            }

            if (header is not null)
            {
                // Added without validation so that malformed values such as a bare "Bearer " go
                // out as written.
                request.Headers.TryAddWithoutValidation("Authorization", header);
            }

            using var answer = await rig.Http.SendAsync(request);
            Assert.Contains("session token", await CloudRig.ErrorAsync(answer, HttpStatusCode.Unauthorized), StringComparison.Ordinal);
        }

        // The untouched token still works, and no refused POST has left its "k" behind.
        Assert.Empty(await rig.UserDataAsync(session.Token));
    }

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task ASessionExpiresAfterTheSessionHoursAndALoginGivesANewOne(StoreKind kind)
    {
        await using var rig = await CloudRig.StartAsync(kind, new Dictionary<string, string?> { ["Cloud:SessionHours"] = "2" });
        var device = CloudRig.NewDeviceId();
        var session = await rig.LoginAsync(device);

        // At 1:59:59.999 after the login the token is good; one millisecond later, at exactly
        // 2:00:00, it is not. The read in between therefore doesn't extend the session.
        rig.Clock.Advance(TimeSpan.FromHours(2) - TimeSpan.FromMilliseconds(1));
        Assert.Empty(await rig.UserDataAsync(session.Token));

        rig.Clock.Advance(TimeSpan.FromMilliseconds(1));
        using (var expired = await rig.GetAsync("/cloud/user-data", session.Token))
        {
            Assert.Equal(HttpStatusCode.Unauthorized, expired.StatusCode);
        }

        // The same device id leads back to the same account, under a new token. The old token
        // stays expired.
        var renewed = await rig.LoginAsync(device);
        Assert.Equal(session.AccountId, renewed.AccountId);
        Assert.Empty(await rig.UserDataAsync(renewed.Token));
        using var stillExpired = await rig.GetAsync("/cloud/user-data", session.Token);
        Assert.Equal(HttpStatusCode.Unauthorized, stillExpired.StatusCode);
    }

    [Fact]
    public async Task ADefaultSessionLastsADay()
    {
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite);
        var session = await rig.LoginAsync();

        // No Cloud:SessionHours is set here, so the default counts: 23.9 hours pass, and the
        // further 0.1 makes 24.
        rig.Clock.Advance(TimeSpan.FromHours(23.9));
        Assert.Empty(await rig.UserDataAsync(session.Token));
        rig.Clock.Advance(TimeSpan.FromHours(0.1));

        using var answer = await rig.GetAsync("/cloud/user-data", session.Token);
        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
    }

    [Fact]
    public async Task ASessionOutlivesARestartOfTheServer()
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        string token;
        // The first server is shut down before the second starts. It was handed the database, so
        // disposing it leaves the stored session in place.
        await using (var before = await CloudRig.StartAsync(StoreKind.Sqlite, database: database))
        {
            token = (await before.LoginAsync()).Token;
        }

        await using var after = await CloudRig.StartAsync(StoreKind.Sqlite, database: database);
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri("/cloud/user-data", UriKind.Relative));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var answer = await after.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
    }
}
