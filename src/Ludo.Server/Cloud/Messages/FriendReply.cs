/*
 * Carries one entry of FriendsReply; social id and display name may be null.
 */
namespace Ludo.Server.Cloud.Messages;

public sealed record FriendReply(string AccountId, string? SocialId, string? DisplayName);
