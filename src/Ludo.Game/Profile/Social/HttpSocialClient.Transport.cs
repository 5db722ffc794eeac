/*
 * Carries the client's HTTP exchanges and the JSON helpers around them. SendForTypeAsync sends one
 * request under a time limit and reads the reply under a size cap; SendAsync is the same without
 * the media type. Faults on the way are turned into status 0 with an error object as the body, so
 * callers test the status and hand both to Refusal for the text. Json builds request bodies, while
 * Parse, Text and Entries read replies.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Ludo.Game.Profile.Social;

/// <summary>One request and its bounded reply, and the JSON of both.</summary>
public sealed partial class HttpSocialClient
{
    private async Task<(HttpStatusCode Status, byte[] Bytes)> SendAsync(HttpMethod method, string path, byte[]? body, string? bearer, CancellationToken cancellationToken)
    {
        var (status, bytes, _) = await SendForTypeAsync(method, path, body, bearer, cancellationToken).ConfigureAwait(false);
        return (status, bytes);
    }

    /// <summary>One request; a network fault, a timeout or an oversized reply comes back as status 0 with the reason as its bytes.</summary>
    private async Task<(HttpStatusCode Status, byte[] Bytes, string Type)> SendForTypeAsync(HttpMethod method, string path, byte[]? body, string? bearer, CancellationToken cancellationToken)
    {
        using var request = new HttpRequestMessage(method, new Uri(baseAddress, path));
        if (bearer is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        }

        if (body is not null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        }

        // The linked source fires on the caller's cancellation or on the timeout, whichever comes
        // first. It covers the body reads too, not just the wait for headers.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(timeout);
        try
        {
            // Returning at the headers lets the announced length be checked before the body is
            // taken into memory.
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            // A reply without a Content-Length compares as false here and is left to the counting
            // loop below.
            if (response.Content.Headers.ContentLength > MaxReplyBytes)
            {
                return (0, Problem($"a reply over {MaxReplyBytes} bytes"), string.Empty);
            }

            var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                using var buffer = new MemoryStream();
                var chunk = new byte[16 * 1024];
                int read;
                while ((read = await stream.ReadAsync(chunk, limit.Token).ConfigureAwait(false)) > 0)
                {
                    // Checked before the chunk is stored, so the buffer never exceeds the cap:
                    // with 1,040,000 bytes held, a chunk of 16,384 would make 1,056,384 and is
                    // refused, while a total of exactly 1,048,576 passes.
                    if (buffer.Length + read > MaxReplyBytes)
                    {
                        return (0, Problem($"a reply over {MaxReplyBytes} bytes"), string.Empty);
                    }

                    buffer.Write(chunk, 0, read);
                }

                return (response.StatusCode, buffer.ToArray(), response.Content.Headers.ContentType?.MediaType ?? string.Empty);
            }
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            // The caller's own cancellation is passed on as an exception; this clause must stand
            // before the next one, which would otherwise report it as a timeout.
            throw;
        }
        catch (OperationCanceledException)
        {
            // Reached when the limit ran out and the caller had not cancelled.
            return (0, Problem(string.Create(CultureInfo.InvariantCulture, $"no answer within {timeout.TotalSeconds:0.#} s")), string.Empty);
        }
        catch (HttpRequestException e)
        {
            return (0, Problem($"the social service could not be reached ({e.HttpRequestError})"), string.Empty);
        }
        catch (IOException)
        {
            return (0, Problem("the reply broke off"), string.Empty);
        }
    }

    /// <summary>
    /// Gives local faults the same "error" member that Refusal looks for in the service's replies,
    /// so one reader serves both.
    /// </summary>
    private static byte[] Problem(string text) => JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { ["error"] = text });

    /// <summary>The service's own words for a refusal, cut short and without control characters.</summary>
    private static string Refusal(HttpStatusCode status, byte[] bytes)
    {
        // The body need not be JSON: an HTML error page parses to null and ends in the fallback
        // text with the status number, such as "answered 502".
        using var reply = Parse(bytes);
        var error = reply is null ? string.Empty : Text(reply.RootElement, "error");
        error = new string([.. error.Where(c => !char.IsControl(c)).Take(200)]);
        if (status == 0)
        {
            return error.Length > 0 ? error : "the social service could not be reached";
        }

        return error.Length > 0 ? error : string.Create(CultureInfo.InvariantCulture, $"the social service answered {(int)status}");
    }

    /// <summary>
    /// Returns a document the caller must dispose, or null for invalid JSON and for a root that is
    /// not an object. The object check matters because TryGetProperty throws on arrays and plain
    /// values.
    /// </summary>
    private static JsonDocument? Parse(byte[] bytes)
    {
        try
        {
            var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                return doc;
            }

            doc.Dispose();
            return null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Flattens an object to its string members: {"id":"7","count":3} gives just id. A repeated
    /// name keeps its last string value, and the strings remain usable after the document is
    /// disposed.
    /// </summary>
    private static Dictionary<string, string> Entries(JsonElement root)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            if (property.Value.ValueKind == JsonValueKind.String)
            {
                entries[property.Name] = property.Value.GetString()!;
            }
        }

        return entries;
    }

    /// <summary>
    /// A missing member and one of another type both read as an empty string, so callers test the
    /// length and never null. The element must be an object.
    /// </summary>
    private static string Text(JsonElement element, string name)
        => element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : string.Empty;

    /// <summary>
    /// Limits a token to 1 to 256 ASCII letters, digits, '-' and '_', which excludes spaces and
    /// line breaks from the Authorization header.
    /// </summary>
    private static bool IsToken(string text) => text.Length is > 0 and <= MaxTokenLength && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static byte[] Json(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is copied, since disposing it flushes the
        // JSON it still holds.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            members(writer);
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }
}
