namespace Ludo.Server.Social.Messages;

/// <summary>An invitation taken: the inviter, now a friend, and whether the two were friends before.</summary>
public sealed record AcceptInviteReply(string Id, string Name, bool AlreadyFriends);
