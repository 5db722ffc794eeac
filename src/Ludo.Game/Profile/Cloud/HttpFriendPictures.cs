using System.Globalization;

namespace Ludo.Game.Profile.Cloud;

/// <summary>
/// Friends' pictures from the social network's graph endpoint: GET "/" + the user's social id +
/// "/picture?type=large", with a timeout and a cap on the picture's size. Only PNG pictures
/// are taken, since they are kept as they came.
/// </summary>
public sealed class HttpFriendPictures : IFriendPictures, IDisposable
{
    public const double TimeoutSeconds = 10;

    /// <summary>Bytes a picture may have; a large profile picture is well under this.</summary>
    public const int MaxPictureBytes = 2 * 1024 * 1024;

    public const int MaxSocialIdLength = 64;

    private readonly HttpClient client;
    private readonly Uri graph;

    /// <param name="graphEndpoint">The graph endpoint's address, an absolute http or https one.</param>
    /// <param name="handler">The transport; the platform's own when none is given.</param>
    public HttpFriendPictures(Uri graphEndpoint, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(graphEndpoint);
        if (!graphEndpoint.IsAbsoluteUri || (graphEndpoint.Scheme != Uri.UriSchemeHttps && graphEndpoint.Scheme != Uri.UriSchemeHttp))
        {
            throw new ArgumentException("The graph endpoint needs an absolute http or https address.", nameof(graphEndpoint));
        }

        graph = graphEndpoint;
        client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        client.Timeout = TimeSpan.FromSeconds(TimeoutSeconds);
    }

    /// <summary>The picture's address, or null when <paramref name="socialId"/> is no social id (1 to 64 ASCII letters, digits, '_', '-' or '.').</summary>
    public Uri? AddressOf(string socialId)
    {
        if (socialId is not { Length: > 0 and <= MaxSocialIdLength } || !socialId.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.') || socialId.All(c => c == '.'))
        {
            return null;
        }

        var root = graph.AbsoluteUri.TrimEnd('/');
        return new Uri(root + "/" + socialId + "/picture?type=large");
    }

    public async Task<byte[]> FetchAsync(string socialId, CancellationToken cancellationToken)
    {
        var address = AddressOf(socialId) ?? throw new CloudException("a social id that is not one");
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancellationToken).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new CloudException(string.Create(CultureInfo.InvariantCulture, $"the graph endpoint answered {(int)response.StatusCode}"));
            }

            if (response.Content.Headers.ContentLength > MaxPictureBytes)
            {
                throw new CloudException($"a picture over {MaxPictureBytes} bytes");
            }

            var stream = await response.Content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
            byte[] bytes;
            await using (stream.ConfigureAwait(false))
            {
                bytes = await CloudReply.ReadBoundedAsync(stream, MaxPictureBytes, cancellationToken).ConfigureAwait(false);
            }

            return IsPng(bytes) ? bytes : throw new CloudException("a picture that is not a PNG");
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (OperationCanceledException)
        {
            throw new CloudException(string.Create(CultureInfo.InvariantCulture, $"no picture within {TimeoutSeconds} s"));
        }
        catch (HttpRequestException e)
        {
            throw new CloudException($"the graph endpoint could not be reached ({e.HttpRequestError})");
        }
        catch (IOException)
        {
            throw new CloudException("the picture broke off");
        }
    }

    public void Dispose() => client.Dispose();

    /// <summary>Whether <paramref name="bytes"/> begin with the PNG signature: 0x89, "PNG", CR LF, 0x1A, LF.</summary>
    public static bool IsPng(ReadOnlySpan<byte> bytes)
        => bytes.Length > 8 && bytes[0] == 0x89 && bytes[1..8].SequenceEqual("PNG\r\n\u001a\n"u8);
}
