using System.Net.Http.Headers;
using System.Net.Http.Json;
using Ludo.Server.Tests.Support;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ludo.Server.Tests.Promo;

/// <summary>
/// The real server on a free loopback port with a data folder of the test's own (its SQLite
/// database, the operator's advert list and pictures), its log captured, and a real client.
/// </summary>
internal sealed class PromoRig : IAsyncDisposable
{
    private PromoRig(RoomServerHost host, string folder, CapturedLog log)
    {
        Host = host;
        Folder = folder;
        Log = log;
        Http = new HttpClient { BaseAddress = host.Address, Timeout = TimeSpan.FromSeconds(30) };
    }

    public RoomServerHost Host { get; }

    public string Folder { get; }

    public CapturedLog Log { get; }

    public HttpClient Http { get; }

    /// <param name="files">Puts the operator's files in the data folder before the server starts.</param>
    public static async Task<PromoRig> StartAsync(Action<string>? files = null, IReadOnlyDictionary<string, string?>? settings = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ludo-promo-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        files?.Invoke(folder);
        var log = new CapturedLog();
        var host = await RoomServerHost.StartAsync(0, builder =>
        {
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?> { ["Cloud:DataFolder"] = folder });
            builder.Configuration.AddInMemoryCollection(settings ?? new Dictionary<string, string?>());
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(log);
        });
        return new PromoRig(host, folder, log);
    }

    public static string NewToken() => Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(24));

    public int Lines(string start) => Log.Lines.Count(l => l.Message.StartsWith(start, StringComparison.Ordinal));

    public Task<HttpResponseMessage> TagsAsync(string? token, object body) => SendAsync(HttpMethod.Post, "/push/tags", token, JsonContent.Create(body));

    public Task<HttpResponseMessage> NoticesAsync(string? token) => SendAsync(HttpMethod.Get, "/push/notices", token, null);

    public Task<HttpResponseMessage> SendNoticeAsync(object body, Action<HttpRequestHeaders>? headers = null)
        => SendAsync(HttpMethod.Post, "/push/send", null, JsonContent.Create(body), headers);

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, HttpContent? content, Action<HttpRequestHeaders>? headers = null)
    {
        using var request = new HttpRequestMessage(method, new Uri(path, UriKind.Relative)) { Content = content };
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        headers?.Invoke(request.Headers);
        return await Http.SendAsync(request);
    }
}
