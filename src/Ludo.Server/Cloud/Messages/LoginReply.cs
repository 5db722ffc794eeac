/*
 * Carries a login's answer, with the session token that the store keeps only as a hash.
 */
namespace Ludo.Server.Cloud.Messages;

public sealed record LoginReply(string SessionToken, string AccountId, bool NewlyCreated, AccountInfoReply AccountInfo, ProfileReply Profile);
