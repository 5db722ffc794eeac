using System.Globalization;
using System.Net.Http.Headers;
using Ludo.Game.Net;

namespace Ludo.Game.Profile.Share;

/// <summary>
/// The share service over HTTP: a timeout on every request, a cap on the reply and on the
/// picture, no redirects followed. What went wrong comes back as a <see cref="ShareException"/>
/// that names the kind of fault and never the address asked.
/// </summary>
public sealed class HttpShareService : IShareService, IDisposable
{
    public const double TimeoutSeconds = 10;

    /// <summary>Bytes a card reply may have: two short texts.</summary>
    public const int MaxReplyBytes = 16 * 1024;

    /// <summary>Bytes a card picture may have.</summary>
    public const int MaxPictureBytes = 4 * 1024 * 1024;

    private readonly BoundedHttp http;

    /// <param name="baseAddress">The service's base address, an absolute http or https one.</param>
    /// <param name="handler">The transport; one that follows no redirects when none is given.</param>
    /// <param name="timeout">How long one request may take; <see cref="TimeoutSeconds"/> when none is given.</param>
    public HttpShareService(Uri baseAddress, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        BaseAddress = BoundedHttp.RequireWebAddress(baseAddress, "The share service needs an absolute http or https address.", nameof(baseAddress));
        var limit = timeout ?? TimeSpan.FromSeconds(TimeoutSeconds);
        var words = new BoundedHttpWords(
            "the server",
            "an answer",
            string.Create(CultureInfo.InvariantCulture, $"no answer within {limit.TotalSeconds} s"),
            "the answer broke off",
            message => new ShareException(message));
        http = new BoundedHttp(handler, limit, words);
    }

    public Uri BaseAddress { get; }

    public async Task<string> FetchReplyAsync(Uri request, CancellationToken cancellationToken)
    {
        var bytes = await FetchAsync(request, MaxReplyBytes, "application/json", cancellationToken).ConfigureAwait(false);
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    public Task<byte[]> FetchPictureAsync(Uri picture, CancellationToken cancellationToken)
        => FetchAsync(picture, MaxPictureBytes, "image/png", cancellationToken);

    public void Dispose() => http.Dispose();

    private async Task<byte[]> FetchAsync(Uri address, int cap, string accept, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(address);
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue(accept));
        return await http.FetchAsync(request, cap, cancellationToken).ConfigureAwait(false);
    }
}
