namespace Ludo.Server.Social.Messages;

/// <summary>POST /social/graph/me/feed: a link shared to the account's own feed.</summary>
public sealed record FeedRequest(string? To, string? Link, string? LinkName, string? LinkCaption, string? LinkDescription, string? Picture, string? MediaSource);
