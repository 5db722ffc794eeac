using System.Net.Http.Headers;
using System.Net.Http.Json;
using Ludo.Server.Tests.Support;
using Microsoft.Extensions.Configuration;

namespace Ludo.Server.Tests.Promo;

/// <summary>
/// The real server on a free loopback port with a data folder of the test's own (its SQLite
/// database, the operator's advert list and pictures), its log captured, and a real client.
/// </summary>
internal sealed class PromoRig : IAsyncDisposable
{
    private readonly WebRig web;

    private PromoRig(WebRig web) => this.web = web;

    public RoomServerHost Host => web.Host;

    public string Folder => web.Folder!;

    public CapturedLog Log => web.Log;

    public HttpClient Http => web.Http;

    /// <param name="files">Puts the operator's files in the data folder before the server starts.</param>
    public static async Task<PromoRig> StartAsync(Action<string>? files = null, IReadOnlyDictionary<string, string?>? settings = null)
    {
        var web = await WebRig.StartAsync(
            "ludo-promo-tests",
            (builder, folder) =>
            {
                builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?> { ["Cloud:DataFolder"] = folder });
                builder.Configuration.AddInMemoryCollection(settings ?? new Dictionary<string, string?>());
            },
            files);
        return new PromoRig(web);
    }

    public static string NewToken() => Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(24));

    public int Lines(string start) => Log.Lines.Count(l => l.Message.StartsWith(start, StringComparison.Ordinal));

    public Task<HttpResponseMessage> TagsAsync(string? token, object body) => SendAsync(HttpMethod.Post, "/push/tags", token, JsonContent.Create(body));

    public Task<HttpResponseMessage> NoticesAsync(string? token) => SendAsync(HttpMethod.Get, "/push/notices", token, null);

    public Task<HttpResponseMessage> SendNoticeAsync(object body, Action<HttpRequestHeaders>? headers = null)
        => SendAsync(HttpMethod.Post, "/push/send", null, JsonContent.Create(body), headers);

    public ValueTask DisposeAsync() => web.DisposeAsync();

    private Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, HttpContent? content, Action<HttpRequestHeaders>? headers = null)
    {
        var request = new HttpRequestMessage(method, new Uri(path, UriKind.Relative)) { Content = content };
        headers?.Invoke(request.Headers);
        return web.SendAsync(request, token);
    }
}
