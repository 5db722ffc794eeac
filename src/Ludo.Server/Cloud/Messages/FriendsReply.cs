namespace Ludo.Server.Cloud.Messages;

/// <summary>GET /cloud/friends.</summary>
public sealed record FriendsReply(IReadOnlyList<FriendReply> Friends);
