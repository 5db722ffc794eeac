namespace Ludo.Server.Social.Messages;

/// <summary>POST /social/invites/accept: the code of an invitation link, by the account that took it.</summary>
public sealed record AcceptInviteRequest(string? Code);
