namespace Ludo.Server.Social;

/// <summary>An account of the social service: its id, its name, its e-mail when it gave one, and its password's hash.</summary>
public sealed record SocialAccount(string SocialId, string Name, string? Email, string PasswordHash, long Created);
