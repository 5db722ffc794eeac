using System.Text.Json;

namespace Ludo.Game.Profile.Share;

/// <summary>What a card reply says: "data", the picture's address as sent, and "id" (empty when missing or not text).</summary>
public sealed record StoryReply(string Data, string Id)
{
    /// <summary>The longest id taken; a longer one is cut, so a shared link stays a link.</summary>
    public const int MaxIdLength = 128;

    /// <summary>The reply in <paramref name="text"/>; null when it is not a JSON object or has no "data" text.</summary>
    public static StoryReply? Parse(string text)
    {
        try
        {
            using var reply = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var root = reply.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.String)
            {
                return null;
            }

            var id = root.TryGetProperty("id", out var given) && given.ValueKind == JsonValueKind.String ? given.GetString()! : string.Empty;
            return new StoryReply(data.GetString()!, id.Length > MaxIdLength ? id[..MaxIdLength] : id);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
