namespace Ludo.Game.Profile.Cloud;

/// <summary>What a successful login tells: the account, whether it was made just now, and its display name.</summary>
public sealed record CloudLoginReply(string AccountId, bool NewlyCreated, string DisplayName);
