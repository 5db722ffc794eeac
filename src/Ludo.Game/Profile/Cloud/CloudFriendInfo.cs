namespace Ludo.Game.Profile.Cloud;

/// <summary>A friend of the account: its backend account id, its social-network id (may be empty) and its name.</summary>
public sealed record CloudFriendInfo(string AccountId, string SocialId, string DisplayName);
