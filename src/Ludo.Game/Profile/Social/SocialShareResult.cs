namespace Ludo.Game.Profile.Social;

/// <summary>How a feed share ended: the post's id, or cancelled, or an error text.</summary>
public sealed record SocialShareResult(string Error, bool Cancelled, string PostId);
