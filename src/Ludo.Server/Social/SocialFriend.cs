namespace Ludo.Server.Social;

/// <summary>A friend of an account: another account that took its invitation (or whose invitation it took).</summary>
public sealed record SocialFriend(string SocialId, string Name);
