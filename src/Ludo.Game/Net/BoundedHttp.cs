using System.Globalization;
using System.Net;
using System.Net.Http.Headers;

namespace Ludo.Game.Net;

/// <summary>
/// The game's HTTP transport to its services: no redirects followed (unless asked), a timeout on the whole
/// exchange (headers and body), a cap on the bytes read, and every transport fault turned into
/// one short line in the client's own words (<see cref="BoundedHttpWords"/>) that never quotes
/// the address asked. A cancellation by the caller goes through as it is.
/// </summary>
public sealed class BoundedHttp : IDisposable
{
    private readonly HttpClient client;
    private readonly BoundedHttpWords words;

    /// <param name="handler">The transport; one that follows no redirects when none is given (the caller keeps a given one).</param>
    /// <param name="timeout">How long one exchange may take.</param>
    /// <param name="words">How failures are told.</param>
    /// <param name="followRedirects">Whether the transport made here follows redirects: only for a third party's endpoint that hands its files out from elsewhere.</param>
    public BoundedHttp(HttpMessageHandler? handler, TimeSpan timeout, BoundedHttpWords words, bool followRedirects = false)
    {
        ArgumentNullException.ThrowIfNull(words);
        this.words = words;
        Timeout = timeout;
        client = handler is null
            ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = followRedirects, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
            : new HttpClient(handler, disposeHandler: false);
        client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
    }

    public TimeSpan Timeout { get; }

    /// <summary>Headers sent with every request.</summary>
    public HttpRequestHeaders DefaultHeaders => client.DefaultRequestHeaders;

    /// <summary>Whether <paramref name="address"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(Uri? address)
        => address is { IsAbsoluteUri: true } && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);

    /// <summary><paramref name="baseAddress"/> when it is an absolute http or https address; otherwise an <see cref="ArgumentException"/> with <paramref name="message"/>.</summary>
    public static Uri RequireWebAddress(Uri baseAddress, string message, string paramName)
    {
        ArgumentNullException.ThrowIfNull(baseAddress, paramName);
        return IsWebAddress(baseAddress) ? baseAddress : throw new ArgumentException(message, paramName);
    }

    /// <summary>The address ending in '/', so relative paths are joined below it and not beside it.</summary>
    public static Uri WithTrailingSlash(Uri baseAddress)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        return baseAddress.AbsoluteUri.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
    }

    /// <summary>A request with an optional UTF-8 JSON body and an optional bearer token.</summary>
    public static HttpRequestMessage Request(HttpMethod method, Uri address, byte[]? jsonBody, string? bearer)
    {
        var request = new HttpRequestMessage(method, address);
        if (bearer is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        }

        if (jsonBody is not null)
        {
            request.Content = new ByteArrayContent(jsonBody);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        }

        return request;
    }

    /// <summary>The failure "… answered NNN", with the server's own error text after a colon when it gave one.</summary>
    public Exception Refusal(HttpStatusCode status, string error = "")
        => words.Fault(string.Create(CultureInfo.InvariantCulture, $"{words.Server} answered {(int)status}") + (error.Length > 0 ? ": " + error : string.Empty));

    /// <summary>The body of a successful reply; a refusal fails with <see cref="Refusal"/> before its body is read.</summary>
    public async Task<byte[]> FetchAsync(HttpRequestMessage request, int maxBytes, CancellationToken cancellationToken)
    {
        var reply = await ExchangeAsync(request, maxBytes, readRefusals: false, cancellationToken).ConfigureAwait(false);
        return reply.Body;
    }

    /// <summary>The reply whatever its status, so the caller can read a refusal's error text.</summary>
    public Task<BoundedReply> SendAsync(HttpRequestMessage request, int maxBytes, CancellationToken cancellationToken)
        => ExchangeAsync(request, maxBytes, readRefusals: true, cancellationToken);

    public void Dispose() => client.Dispose();

    private async Task<BoundedReply> ExchangeAsync(HttpRequestMessage request, int maxBytes, bool readRefusals, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(Timeout);
        try
        {
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!readRefusals && !response.IsSuccessStatusCode)
            {
                throw Refusal(response.StatusCode);
            }

            if (response.Content.Headers.ContentLength > maxBytes)
            {
                throw TooLarge(maxBytes);
            }

            var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                return new BoundedReply(response.StatusCode, await ReadBoundedAsync(stream, maxBytes, limit.Token).ConfigureAwait(false));
            }
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (OperationCanceledException)
        {
            throw words.Fault(words.TimedOut);
        }
        catch (HttpRequestException e)
        {
            throw words.Fault($"{words.Server} could not be reached ({e.HttpRequestError})");
        }
        catch (IOException) when (words.BrokeOff is { } brokeOff)
        {
            throw words.Fault(brokeOff);
        }
    }

    private async Task<byte[]> ReadBoundedAsync(Stream body, int maxBytes, CancellationToken cancellationToken)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, cancellationToken).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                throw TooLarge(maxBytes);
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private Exception TooLarge(int maxBytes) => words.Fault(string.Create(CultureInfo.InvariantCulture, $"{words.Reply} over {maxBytes} bytes"));
}
