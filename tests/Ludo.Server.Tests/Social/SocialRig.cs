/*
 * Starts everything a social test needs and takes it down again. StartAsync creates the database,
 * starts the server on it with a hand-moved clock and a captured log, opens the store and only
 * then hands out the rig. The request helpers all end in SendAsync, which adds the bearer header
 * when a token is given. Those that return a raw response leave its status and disposal to the
 * caller, while SignUpAsync and GraphAsync insist on a 200 and return parsed data. CountAsync
 * bypasses the server and asks the database itself.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Ludo.Server.Cloud;
using Ludo.Server.Social;
using Ludo.Server.Tests.Cloud.Support;
using Ludo.Server.Tests.Support;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Xunit;

namespace Ludo.Server.Tests.Social;

/// <summary>
/// A real server on a free loopback port with a database of the test's own, the social and cloud
/// clocks moved by hand, its log captured, and a real HTTP client.
/// </summary>
internal sealed class SocialRig : IAsyncDisposable
{
    /// <summary>
    /// The default of both SignUpAsync and SignInAsync, so a test that passes only a name signs in
    /// with the right password.
    /// </summary>
    public const string Password = "correct horse battery";

    /// <summary>
    /// Private because starting up has to be awaited, which a constructor cannot do; StartAsync is
    /// the way in.
    /// </summary>
    private SocialRig(TestDatabase database, RoomServerHost host, CloudClock clock, CapturedLog log)
    {
        Database = database;
        Host = host;
        Clock = clock;
        Log = log;
        // The address is read from the running host, since the port is not known before it has
        // started. The timeout turns a hung request into a failed test.
        Http = new HttpClient { BaseAddress = host.Address, Timeout = TimeSpan.FromSeconds(30) };
    }

    public TestDatabase Database { get; }

    public RoomServerHost Host { get; }

    public CloudClock Clock { get; }

    public CapturedLog Log { get; }

    public HttpClient Http { get; }

    /// <summary>
    /// Resolved from the server's own container, so a test reads posts through the service the
    /// server registered.
    /// </summary>
    public SocialStore Store => Host.Services.GetRequiredService<SocialStore>();

    public static async Task<SocialRig> StartAsync(StoreKind kind = StoreKind.Sqlite)
    {
        // Comes first because the server's configuration below is filled from its settings.
        var database = await TestDatabase.CreateAsync(kind);
        var clock = new CloudClock();
        var log = new CapturedLog();
        // Port 0 lets the system pick a free port, so rigs running side by side do not collide.
        var host = await RoomServerHost.StartAsync(0, builder =>
        {
            builder.Configuration.AddInMemoryCollection(database.Settings);
            // Clearing must come before adding, or the captured log would be removed with the
            // rest. Lines below Information are dropped and never reach the test.
            builder.Logging.ClearProviders();
            builder.Logging.SetMinimumLevel(LogLevel.Information);
            builder.Logging.AddProvider(log);
            // One clock instance serves both keys, so a single Advance moves cloud and social time
            // together. With two clocks, a test that uses both services could see them drift
            // apart.
            builder.Services.AddKeyedSingleton<TimeProvider>(CloudServices.ClockKey, clock);
            builder.Services.AddKeyedSingleton<TimeProvider>(SocialServices.ClockKey, clock);
        });
        // The schema is up to date from the start, as a server about to serve has it, so a refusal's "nothing written" can be counted.
        await CloudServices.OpenStoreAsync(host.Services);
        return new SocialRig(database, host, clock, log);
    }

    /// <summary>A new account; its first tokens.</summary>
    public async Task<GrantedTokens> SignUpAsync(string name, string? email = null, string password = Password)
    {
        // Without an email the field is left out of the body altogether, not sent as null.
        using var answer = await PostAsync(SocialPaths.SignUp, email is null ? new { name, password } : new { name, email, password });
        // The body is passed as the assertion's message, so a failed sign-up shows the server's
        // own reason.
        Assert.True(answer.StatusCode == HttpStatusCode.OK, await answer.Content.ReadAsStringAsync());
        return GrantedTokens.Of(await CloudRig.JsonAsync(answer));
    }

    /// <summary>
    /// Does not check the status, because refused sign-ins are what many callers are after. The
    /// caller disposes the response.
    /// </summary>
    public Task<HttpResponseMessage> SignInAsync(string name, string password = Password)
        => PostAsync(SocialPaths.SignIn, new { name, password, permissions = new[] { "public_profile", "email" } });

    public Task<HttpResponseMessage> RefreshAsync(string refreshToken) => PostAsync(SocialPaths.Refresh, new { refreshToken });

    /// <summary>
    /// The body is typed as object, so System.Text.Json writes it by its runtime type and the
    /// fields of an anonymous object come through. The path must be relative; an absolute address
    /// throws here.
    /// </summary>
    public Task<HttpResponseMessage> PostAsync(string path, object body, string? token = null)
        => SendAsync(new HttpRequestMessage(HttpMethod.Post, new Uri(path, UriKind.Relative)) { Content = JsonContent.Create(body) }, token);

    public Task<HttpResponseMessage> GetAsync(string path, string? token = null)
        => SendAsync(new HttpRequestMessage(HttpMethod.Get, new Uri(path, UriKind.Relative)), token);

    /// <summary>The JSON object of a 200 answer of the graph.</summary>
    public async Task<JsonElement> GraphAsync(string path, string token)
    {
        using var answer = await GetAsync(SocialPaths.Graph + path, token);
        Assert.True(answer.StatusCode == HttpStatusCode.OK, await answer.Content.ReadAsStringAsync());
        return await CloudRig.JsonAsync(answer);
    }

    /// <summary>Rows of a table the service keeps, straight from its database.</summary>
    public async Task<long> CountAsync(string table)
        => Convert.ToInt64(await Database.ScalarAsync("SELECT COUNT(*) FROM " + table), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The client goes first so that no new request starts, then the server, and the database last
    /// because the server may use it until it has stopped.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        await Database.DisposeAsync();
    }

    /// <summary>
    /// The send is awaited inside the using block; returning its task directly would dispose the
    /// request while it was still being sent. The response outlives the block and belongs to the
    /// caller.
    /// </summary>
    private async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, string? token)
    {
        using (request)
        {
            // Null means an anonymous request with no Authorization header.
            if (token is not null)
            {
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            }

            return await Http.SendAsync(request);
        }
    }
}
