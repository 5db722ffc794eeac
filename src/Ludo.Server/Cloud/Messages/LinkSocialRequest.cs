namespace Ludo.Server.Cloud.Messages;

/// <summary>POST /cloud/account/link-social.</summary>
public sealed record LinkSocialRequest(string? AccessToken, bool? ForceLink);
