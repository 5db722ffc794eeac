using System.Text.Json.Serialization;

namespace Ludo.Server.Share;

/// <summary>The answer to a card request: the card picture's absolute address and the card's id.</summary>
public sealed record ShareReply(
    [property: JsonPropertyName("data")] string Data,
    [property: JsonPropertyName("id")] string Id);
