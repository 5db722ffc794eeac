/*
 * Asks the server for adverts, pictures and notices and posts tags, with one BoundedHttp client
 * behind every call. A public method picks a path, SendAsync resolves it against the base address
 * and fetches up to a byte cap, and a fetched reply is parsed or checked before the caller gets
 * it. Only the tag and notice calls carry the push token. Both fields are set once in the
 * constructor, and disposing the backend disposes the client that all calls use.
 */
using System.Globalization;
using System.Text.Json;
using Ludo.Game.Net;
using Ludo.Game.Profile.Social;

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


    private readonly BoundedHttp http;
    private readonly Uri baseAddress;

    public HttpPromoBackend(Uri baseAddress, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        BoundedHttp.RequireWebAddress(baseAddress, "The promotion services need an absolute http or https address.", nameof(baseAddress));
        // Without a closing slash, resolving a relative path replaces the base's last segment:
        // /ludo with promo/adverts gives /promo/adverts, while /ludo/ gives /ludo/promo/adverts.
        this.baseAddress = BoundedHttp.WithTrailingSlash(baseAddress);
        var limit = timeout ?? TimeSpan.FromSeconds(TimeoutSeconds);
        var words = new BoundedHttpWords(
            "the server",
            "a reply",
            string.Create(CultureInfo.InvariantCulture, $"no answer within {limit.TotalSeconds:0.#} s"),
            BrokeOff: null,
            message => new InvalidDataException(message));
        http = new BoundedHttp(handler, limit, words);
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

        // A leading slash would resolve from the host's root and drop the base address's own path,
        // so /promo/pictures/a.png is asked for as promo/pictures/a.png. Pictures get 256 KiB here
        // in place of the usual 64 KiB.
        var bytes = await SendAsync(HttpMethod.Get, picturePath.TrimStart('/'), null, null, cancellationToken, MaxPictureBytes).ConfigureAwait(false);
        return PngPictureCodec.HasPngSignature(bytes) ? bytes : throw new InvalidDataException("a picture that is not a PNG");
    }

    public async Task SendTagsAsync(string pushToken, IReadOnlyDictionary<string, string> tags, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(tags);
        using var buffer = new MemoryStream();
        // The writer holds its output back until it is flushed, so its block must end before
        // buffer.ToArray() runs, or the body could go out incomplete.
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
            // TryGetProperty throws on an element that is not an object, so the kind is tested
            // first.
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("notices", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException("a notices reply without its \"notices\"");
            }

            var notices = new List<PushNotice>();
            // The cap counts entries read, not notices kept: 25 entries with 5 untitled ones among
            // the first 20 give 15 notices.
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

    public void Dispose() => http.Dispose();

    /// <summary>
    /// A missing or non-string field reads as empty, which drops a notice without a title but keeps
    /// one without a body. Control characters go before the trim and the cut, so they use up none
    /// of the cap, and "a\nb" becomes "ab".
    /// </summary>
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
        // The request is disposed when this method ends, so the fetch is awaited here rather than
        // handed back as a running task.
        using var request = BoundedHttp.Request(method, new Uri(baseAddress, path), body, pushToken);
        return await http.FetchAsync(request, maxBytes, cancellationToken).ConfigureAwait(false);
    }
}
