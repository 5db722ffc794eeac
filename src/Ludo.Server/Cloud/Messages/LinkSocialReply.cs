/*
 * Carries the social id that answers a LinkSocialRequest.
 */
namespace Ludo.Server.Cloud.Messages;

public sealed record LinkSocialReply(string SocialId);
