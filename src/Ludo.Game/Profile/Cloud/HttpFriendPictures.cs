using System.Globalization;
using Ludo.Game.Net;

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

    private readonly BoundedHttp http;
    private readonly Uri graph;

    /// <param name="graphEndpoint">The graph endpoint's address, an absolute http or https one.</param>
    /// <param name="handler">The transport; when none is given, one that follows the endpoint's redirects (its pictures are handed out from elsewhere).</param>
    public HttpFriendPictures(Uri graphEndpoint, HttpMessageHandler? handler = null)
    {
        graph = BoundedHttp.RequireWebAddress(graphEndpoint, "The graph endpoint needs an absolute http or https address.", nameof(graphEndpoint));
        var words = new BoundedHttpWords(
            "the graph endpoint",
            "a picture",
            string.Create(CultureInfo.InvariantCulture, $"no picture within {TimeoutSeconds} s"),
            "the picture broke off",
            message => new CloudException(message));
        http = new BoundedHttp(handler, TimeSpan.FromSeconds(TimeoutSeconds), words, followRedirects: true);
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
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        var bytes = await http.FetchAsync(request, MaxPictureBytes, cancellationToken).ConfigureAwait(false);
        return IsPng(bytes) ? bytes : throw new CloudException("a picture that is not a PNG");
    }

    public void Dispose() => http.Dispose();

    /// <summary>Whether <paramref name="bytes"/> begin with the PNG signature: 0x89, "PNG", CR LF, 0x1A, LF.</summary>
    public static bool IsPng(ReadOnlySpan<byte> bytes)
        => bytes.Length > 8 && bytes[0] == 0x89 && bytes[1..8].SequenceEqual("PNG\r\n\u001a\n"u8);
}
