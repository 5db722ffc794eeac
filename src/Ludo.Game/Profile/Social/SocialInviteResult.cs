namespace Ludo.Game.Profile.Social;

/// <summary>An invitation: the link to hand on, or the error text.</summary>
public sealed record SocialInviteResult(string Error, Uri? Link);
