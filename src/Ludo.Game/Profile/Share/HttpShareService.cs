using System.Globalization;
using System.Net.Http.Headers;
using Ludo.Game.Profile.Cloud;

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

    private readonly HttpClient client;
    private readonly TimeSpan timeout;

    /// <param name="baseAddress">The service's base address, an absolute http or https one.</param>
    /// <param name="handler">The transport; one that follows no redirects when none is given.</param>
    /// <param name="timeout">How long one request may take; <see cref="TimeoutSeconds"/> when none is given.</param>
    public HttpShareService(Uri baseAddress, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        if (!StoryAddresses.IsWebAddress(baseAddress))
        {
            throw new ArgumentException("The share service needs an absolute http or https address.", nameof(baseAddress));
        }

        BaseAddress = baseAddress;
        client = handler is null
            ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
            : new HttpClient(handler, disposeHandler: false);
        this.timeout = timeout ?? TimeSpan.FromSeconds(TimeoutSeconds);
        client.Timeout = this.timeout;
    }

    public Uri BaseAddress { get; }

    public async Task<string> FetchReplyAsync(Uri request, CancellationToken cancellationToken)
    {
        var bytes = await FetchAsync(request, MaxReplyBytes, "application/json", cancellationToken).ConfigureAwait(false);
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    public Task<byte[]> FetchPictureAsync(Uri picture, CancellationToken cancellationToken)
        => FetchAsync(picture, MaxPictureBytes, "image/png", cancellationToken);

    public void Dispose() => client.Dispose();

    private async Task<byte[]> FetchAsync(Uri address, int cap, string accept, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(address);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue(accept));
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellationToken).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new ShareException(string.Create(CultureInfo.InvariantCulture, $"the server answered {(int)response.StatusCode}"));
            }

            if (response.Content.Headers.ContentLength > cap)
            {
                throw new ShareException(string.Create(CultureInfo.InvariantCulture, $"an answer over {cap} bytes"));
            }

            var stream = await response.Content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                try
                {
                    return await CloudReply.ReadBoundedAsync(stream, cap, cancellationToken).ConfigureAwait(false);
                }
                catch (CloudException)
                {
                    throw new ShareException(string.Create(CultureInfo.InvariantCulture, $"an answer over {cap} bytes"));
                }
            }
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (OperationCanceledException)
        {
            throw new ShareException(string.Create(CultureInfo.InvariantCulture, $"no answer within {timeout.TotalSeconds} s"));
        }
        catch (HttpRequestException e)
        {
            throw new ShareException($"the server could not be reached ({e.HttpRequestError})");
        }
        catch (IOException)
        {
            throw new ShareException("the answer broke off");
        }
    }
}
