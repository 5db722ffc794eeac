namespace Ludo.Server.Cloud.Messages;

/// <summary>The account as a login tells it; <paramref name="Created"/> in ISO 8601, UTC.</summary>
public sealed record AccountInfoReply(string AccountId, string? DisplayName, string? Email, string Created);
