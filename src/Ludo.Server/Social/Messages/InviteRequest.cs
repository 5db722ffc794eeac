namespace Ludo.Server.Social.Messages;

/// <summary>POST /social/graph/me/invites.</summary>
public sealed record InviteRequest(string? AppLink, string? PreviewImage);
