/*
 * Carries the profile part of LoginReply; the display name may be null.
 */
namespace Ludo.Server.Cloud.Messages;

public sealed record ProfileReply(string? DisplayName);
