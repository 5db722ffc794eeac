namespace Ludo.Server.Social.Messages;

/// <summary>One friend in a graph reply.</summary>
public sealed record FriendReplyItem(string Id, string Name);
