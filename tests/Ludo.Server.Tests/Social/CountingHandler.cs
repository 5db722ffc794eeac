namespace Ludo.Server.Tests.Social;

/// <summary>A real HTTP handler that counts the requests to each path that go through it.</summary>
internal sealed class CountingHandler() : DelegatingHandler(new HttpClientHandler())
{
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> counts = new(StringComparer.Ordinal);

    public int Count(string path) => counts.GetValueOrDefault(path);

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        counts.AddOrUpdate(request.RequestUri?.AbsolutePath ?? string.Empty, 1, (_, n) => n + 1);
        return base.SendAsync(request, cancellationToken);
    }
}
