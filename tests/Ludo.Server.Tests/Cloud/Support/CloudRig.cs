/*
 * Starts the server for the cloud tests and wraps the HTTP calls they share. StartAsync prepares
 * the database, the clock and the settings, then has WebRig start the host; the instance exposes
 * all of these to the test. LoginAsync yields a token, which the test passes to GetAsync,
 * PostAsync or PostRawAsync. The static helpers take an answer apart, and ErrorAsync and DataAsync
 * check its status first. Disposing the rig stops the server before any database it owns is
 * removed.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Ludo.Server.Cloud;
using Ludo.Server.Tests.Support;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Xunit;

namespace Ludo.Server.Tests.Cloud.Support;

/// <summary>
/// A real server on a free loopback port with a database of the test's own, the cloud clock
/// moved by hand and a real HTTP client; a test social service when asked for.
/// </summary>
public sealed class CloudRig : IAsyncDisposable
{
    public const string LoginPath = "/cloud/login/device";

    /// <summary>
    /// True only when StartAsync created the database itself; DisposeAsync goes by it.
    /// </summary>
    private readonly bool ownsDatabase;
    private readonly WebRig web;

    private CloudRig(TestDatabase database, bool ownsDatabase, WebRig web, CloudClock clock)
    {
        this.ownsDatabase = ownsDatabase;
        this.web = web;
        Database = database;
        Clock = clock;
    }

    public TestDatabase Database { get; }

    public RoomServerHost Host => web.Host;

    public CloudClock Clock { get; }

    public HttpClient Http => web.Http;

    /// <summary>The server's own store, to look at what a request did or did not write.</summary>
    public ICloudStore Store => Host.Services.GetRequiredService<ICloudStore>();

    /// <param name="database">A database another rig used before (a restart); the test disposes it. Else a new one, gone with the rig.</param>
    public static async Task<CloudRig> StartAsync(StoreKind kind, IReadOnlyDictionary<string, string?>? settings = null, bool social = false, TestDatabase? database = null)
    {
        // Has to be read before the next line fills in a missing database. When one is passed in,
        // kind isn't used, so the caller must pass the kind that matches it.
        var ownsDatabase = database is null;
        database ??= await TestDatabase.CreateAsync(kind);
        // Every rig gets a new clock at the same fixed start, so a second rig on the same database
        // doesn't carry on from time the first one advanced.
        var clock = new CloudClock();
        var web = await WebRig.StartAsync(null, (builder, _) =>
        {
            // The order matters: a later configuration source wins, so a test's own settings can
            // override those of the database.
            builder.Configuration.AddInMemoryCollection(database.Settings);
            builder.Configuration.AddInMemoryCollection(settings ?? new Dictionary<string, string?>());
            // Registered under a key, so it reaches the services that ask for the clock by
            // ClockKey.
            builder.Services.AddKeyedSingleton<TimeProvider>(CloudServices.ClockKey, clock);
            if (social)
            {
                builder.Services.AddSingleton<ISocialIdentityResolver, TableSocialResolver>();
            }
        });
        return new CloudRig(database, ownsDatabase, web, clock);
    }

    public static string NewDeviceId() => "device-" + Guid.NewGuid().ToString("N");

    public static async Task<JsonElement> JsonAsync(HttpResponseMessage answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        // Clone detaches the element from the document, which is disposed on return; without it,
        // reading the result would throw.
        return body.RootElement.Clone();
    }

    /// <summary>The "error" of a refusal, after checking its status.</summary>
    public static async Task<string> ErrorAsync(HttpResponseMessage answer, HttpStatusCode status)
    {
        ArgumentNullException.ThrowIfNull(answer);
        Assert.Equal(status, answer.StatusCode);
        // Refusals must be JSON too, so an error page with the right status still fails the test.
        Assert.Equal("application/json", answer.Content.Headers.ContentType?.MediaType);
        return (await JsonAsync(answer)).GetProperty("error").GetString()!;
    }

    public static object LoginBody(string deviceId, bool createAccount = true, string titleId = "LUDO")
        => new { deviceId, deviceModel = "Test Model", operatingSystem = "Linux 6", titleId, createAccount };

    /// <summary>
    /// Without a device id each call makes up a new one and so gets a new account; pass the same id
    /// twice to return to the same account. It insists on 200, so a test of a refused login posts
    /// LoginBody itself.
    /// </summary>
    public async Task<TestSession> LoginAsync(string? deviceId = null, bool createAccount = true)
    {
        using var answer = await PostAsync(LoginPath, LoginBody(deviceId ?? NewDeviceId(), createAccount));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var reply = await JsonAsync(answer);
        return new TestSession(reply.GetProperty("sessionToken").GetString()!, reply.GetProperty("accountId").GetString()!, reply.GetProperty("newlyCreated").GetBoolean(), reply);
    }

    /// <summary>
    /// The body is serialized by its runtime type, so anonymous objects and dictionaries work. The
    /// caller disposes the answer.
    /// </summary>
    public Task<HttpResponseMessage> PostAsync(string path, object body, string? token = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, new Uri(path, UriKind.Relative)) { Content = JsonContent.Create(body) };
        return SendAsync(request, token);
    }

    public Task<HttpResponseMessage> PostRawAsync(string path, HttpContent content, string? token = null)
        => SendAsync(new HttpRequestMessage(HttpMethod.Post, new Uri(path, UriKind.Relative)) { Content = content }, token);

    public Task<HttpResponseMessage> GetAsync(string path, string? token = null)
        => SendAsync(new HttpRequestMessage(HttpMethod.Get, new Uri(path, UriKind.Relative)), token);

    /// <summary>The "data" map of a 200 answer.</summary>
    public static async Task<Dictionary<string, string>> DataAsync(HttpResponseMessage answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var data = (await JsonAsync(answer)).GetProperty("data");
        // Reads strictly: a number as value or a repeated name throws instead of passing
        // unnoticed.
        return data.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!, StringComparer.Ordinal);
    }

    public async Task<Dictionary<string, string>> UserDataAsync(string token)
    {
        using var answer = await GetAsync("/cloud/user-data", token);
        return await DataAsync(answer);
    }

    public async ValueTask DisposeAsync()
    {
        // The server goes first, so that it no longer uses the database when that is disposed. A
        // database passed in stays for its owner, which is what makes a restart testable.
        await web.DisposeAsync();
        if (ownsDatabase)
        {
            await Database.DisposeAsync();
        }
    }

    private Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, string? token) => web.SendAsync(request, token);
}
