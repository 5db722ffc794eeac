using System.Text.Json;

namespace Ludo.Game.Online.PlayerNames;

/// <summary>
/// The player-name service's reply: a small JSON object whose member "data" holds the name
/// record. A body over <see cref="MaxBytes"/> is never read to its end nor parsed.
/// </summary>
public static class PlayerNameReply
{
    /// <summary>Bytes a reply may have: a record is a gender digit and a name, a few dozen bytes.</summary>
    public const int MaxBytes = 4 * 1024;

    public const string DataMember = "data";

    /// <summary>
    /// The record in <paramref name="body"/>, or null with <paramref name="problem"/> saying
    /// why there is none (in words that quote nothing of the body).
    /// </summary>
    public static string? Parse(ReadOnlyMemory<byte> body, out string problem)
    {
        if (body.Length > MaxBytes)
        {
            problem = $"a reply over {MaxBytes} bytes";
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 8 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "a reply that is not a JSON object";
                return null;
            }

            if (!document.RootElement.TryGetProperty(DataMember, out var data))
            {
                problem = "a reply without \"data\"";
                return null;
            }

            if (data.ValueKind != JsonValueKind.String)
            {
                problem = "a reply whose \"data\" is not a string";
                return null;
            }

            problem = string.Empty;
            return data.GetString();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = "a reply that is not JSON";
            return null;
        }
    }

    /// <summary>
    /// Reads <paramref name="body"/> to its end, or stops as soon as it has more than
    /// <see cref="MaxBytes"/> and returns null.
    /// </summary>
    public static async Task<byte[]?> ReadBoundedAsync(Stream body, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(body);
        var buffer = new byte[MaxBytes + 1];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await body.ReadAsync(buffer.AsMemory(length), cancellationToken).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer[..length];
            }

            length += read;
        }

        return null;
    }
}
