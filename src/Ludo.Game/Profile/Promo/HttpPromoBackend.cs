using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Ludo.Game.Profile.Promo;

/// <summary>
/// The server's promotion services over HTTP and JSON. Every request has a timeout and a cap
/// on its reply; the push token goes as a bearer token in a header, never in a link. A
/// failure ends the task with an <see cref="InvalidDataException"/> or
/// <see cref="HttpRequestException"/> naming what went wrong; the one log line is the caller's.
/// </summary>
public sealed class HttpPromoBackend : IPromoBackend, IDisposable
{
    public const double TimeoutSeconds = 10;
    public const int MaxReplyBytes = 64 * 1024;
    public const int MaxNotices = 20;

    /// <summary>Bytes an advert's picture may have.</summary>
    public const int MaxPictureBytes = 256 * 1024;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly HttpClient client;
    private readonly Uri baseAddress;
    private readonly TimeSpan timeout;

    public HttpPromoBackend(Uri baseAddress, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        if (!baseAddress.IsAbsoluteUri || (baseAddress.Scheme != Uri.UriSchemeHttps && baseAddress.Scheme != Uri.UriSchemeHttp))
        {
            throw new ArgumentException("The promotion services need an absolute http or https address.", nameof(baseAddress));
        }

        this.baseAddress = baseAddress.AbsoluteUri.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
        this.timeout = timeout ?? TimeSpan.FromSeconds(TimeoutSeconds);
        client = handler is null
            ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
            : new HttpClient(handler, disposeHandler: false);
        client.Timeout = Timeout.InfiniteTimeSpan;
    }

    public async Task<IReadOnlyList<HouseAdvert>> GetAdvertsAsync(CancellationToken cancellationToken)
    {
        var bytes = await SendAsync(HttpMethod.Get, PromoPaths.Adverts, null, null, cancellationToken).ConfigureAwait(false);
        return HouseAdvertList.Parse(bytes);
    }

    public async Task<byte[]> GetPictureAsync(string picturePath, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(picturePath);
        if (!HouseAdvertList.IsPicturePath(picturePath))
        {
            throw new InvalidDataException("a picture path that is not one");
        }

        var bytes = await SendAsync(HttpMethod.Get, picturePath.TrimStart('/'), null, null, cancellationToken, MaxPictureBytes).ConfigureAwait(false);
        return bytes.AsSpan().StartsWith(PngSignature) ? bytes : throw new InvalidDataException("a picture that is not a PNG");
    }

    public async Task SendTagsAsync(string pushToken, IReadOnlyDictionary<string, string> tags, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(tags);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("tags");
            foreach (var (key, value) in tags)
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        await SendAsync(HttpMethod.Post, PromoPaths.Tags, buffer.ToArray(), pushToken, cancellationToken).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<PushNotice>> GetNoticesAsync(string pushToken, CancellationToken cancellationToken)
    {
        var bytes = await SendAsync(HttpMethod.Get, PromoPaths.Notices, null, pushToken, cancellationToken).ConfigureAwait(false);
        return ParseNotices(bytes);
    }

    /// <summary>The notices of a reply {"notices":[{"title","body"}]}, each cut to its caps; anything else throws.</summary>
    public static IReadOnlyList<PushNotice> ParseNotices(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("notices", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException("a notices reply without its \"notices\"");
            }

            var notices = new List<PushNotice>();
            foreach (var entry in list.EnumerateArray().Take(MaxNotices))
            {
                var title = Text(entry, "title", PromoPaths.MaxNoticeTitleLength);
                if (title.Length > 0)
                {
                    notices.Add(new PushNotice(title, Text(entry, "body", PromoPaths.MaxNoticeBodyLength)));
                }
            }

            return notices;
        }
        catch (JsonException)
        {
            throw new InvalidDataException("a notices reply that is not JSON");
        }
    }

    public void Dispose() => client.Dispose();

    private static string Text(JsonElement entry, string name, int cap)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
        {
            return string.Empty;
        }

        var text = new string([.. (value.GetString() ?? string.Empty).Where(c => !char.IsControl(c))]).Trim();
        return text.Length <= cap ? text : text[..cap];
    }

    private async Task<byte[]> SendAsync(HttpMethod method, string path, byte[]? body, string? pushToken, CancellationToken cancellationToken, int maxBytes = MaxReplyBytes)
    {
        using var request = new HttpRequestMessage(method, new Uri(baseAddress, path));
        if (pushToken is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", pushToken);
        }

        if (body is not null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        }

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(timeout);
        try
        {
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"the server answered {(int)response.StatusCode}"));
            }

            if (response.Content.Headers.ContentLength > maxBytes)
            {
                throw new InvalidDataException($"a reply over {maxBytes} bytes");
            }

            var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                return await ReadBoundedAsync(stream, maxBytes, limit.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"no answer within {timeout.TotalSeconds:0.#} s"));
        }
        catch (HttpRequestException e)
        {
            throw new InvalidDataException($"the server could not be reached ({e.HttpRequestError})");
        }
    }

    private static async Task<byte[]> ReadBoundedAsync(Stream stream, int maxBytes, CancellationToken cancellationToken)
    {
        using var copy = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancellationToken).ConfigureAwait(false)) > 0)
        {
            if (copy.Length + read > maxBytes)
            {
                throw new InvalidDataException($"a reply over {maxBytes} bytes");
            }

            copy.Write(chunk, 0, read);
        }

        return copy.ToArray();
    }
}
