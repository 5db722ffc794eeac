using System.Text.Json;

namespace Ludo.Game.Profile.Cloud;

/// <summary>
/// Reading the backend's JSON replies: bounded in size, every expected member checked, and
/// every problem a <see cref="CloudException"/> in words that quote nothing secret.
/// </summary>
public static class CloudReply
{
    /// <summary>How much of a server's own error text a log line repeats.</summary>
    public const int QuotedErrorLength = 160;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8 };

    /// <summary>Reads <paramref name="body"/> to its end, or throws as soon as it has more than <paramref name="maxBytes"/>.</summary>
    public static async Task<byte[]> ReadBoundedAsync(Stream body, int maxBytes, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(body);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await body.ReadAsync(chunk, cancellationToken).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer.ToArray();
            }

            if (buffer.Length + read > maxBytes)
            {
                throw new CloudException($"a reply over {maxBytes} bytes");
            }

            buffer.Write(chunk, 0, read);
        }
    }

    /// <summary>The reply as a JSON document whose root is an object.</summary>
    public static JsonDocument ParseObject(ReadOnlyMemory<byte> body)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body, Options);
        }
        catch (JsonException)
        {
            throw new CloudException("a reply that is not JSON");
        }

        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            throw new CloudException("a reply that is not a JSON object");
        }

        return document;
    }

    /// <summary>The text member <paramref name="name"/> of <paramref name="obj"/>.</summary>
    public static string Text(JsonElement obj, string name)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw new CloudException($"a reply without the text \"{name}\"");
        }

        return value.GetString() ?? string.Empty;
    }

    /// <summary>The text member <paramref name="name"/>, or empty text when it is missing or null.</summary>
    public static string OptionalText(JsonElement obj, string name)
        => obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString() ?? string.Empty
            : string.Empty;

    public static bool Flag(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out var value) || value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            throw new CloudException($"a reply without the flag \"{name}\"");
        }

        return value.GetBoolean();
    }

    /// <summary>The member "data" of the reply: an object whose every value is a text.</summary>
    public static IReadOnlyDictionary<string, string> Data(JsonElement root)
    {
        if (!root.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
        {
            throw new CloudException("a reply without the object \"data\"");
        }

        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in data.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
            {
                throw new CloudException("a reply whose \"data\" holds a value that is not a text");
            }

            map[entry.Name] = entry.Value.GetString() ?? string.Empty;
        }

        return map;
    }

    /// <summary>The server's own error text of a refused request, cleaned and cut short; empty when it gave none.</summary>
    public static string ErrorText(ReadOnlyMemory<byte> body)
    {
        try
        {
            using var document = JsonDocument.Parse(body, Options);
            return document.RootElement.ValueKind == JsonValueKind.Object ? Clean(OptionalText(document.RootElement, "error")) : string.Empty;
        }
        catch (JsonException)
        {
            return string.Empty;
        }
    }

    /// <summary>Whether <paramref name="id"/> is fit to be an account id and a file name: 1 to 64 ASCII letters and digits.</summary>
    public static bool IsAccountId(string? id)
        => id is { Length: > 0 and <= 64 } && id.All(char.IsAsciiLetterOrDigit);

    private static string Clean(string text)
    {
        var clean = string.Concat(text.Select(c => char.IsControl(c) ? ' ' : c)).Trim();
        return clean.Length <= QuotedErrorLength ? clean : string.Concat(clean.AsSpan(0, QuotedErrorLength), "…");
    }
}
