namespace Ludo.Server.Cloud;

/// <summary>A friend of an account: the friend's account, its linked social id (if any) and its display name.</summary>
public sealed record CloudFriend(string AccountId, string? SocialId, string? DisplayName);
