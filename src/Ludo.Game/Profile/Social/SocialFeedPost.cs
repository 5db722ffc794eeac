namespace Ludo.Game.Profile.Social;

/// <summary>A link for the player's feed, with the words and picture shown beside it.</summary>
public sealed record SocialFeedPost(string To, Uri Link, string LinkName, string LinkCaption, string LinkDescription, Uri? Picture, Uri? MediaSource);
