namespace Ludo.Server.Cloud;

/// <summary>One account as the store holds it; <paramref name="Created"/> in Unix milliseconds.</summary>
public sealed record CloudAccount(string AccountId, string? DisplayName, string? Email, long Created);
