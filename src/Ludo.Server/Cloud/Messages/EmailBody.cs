namespace Ludo.Server.Cloud.Messages;

/// <summary>POST /cloud/account/email, asked and answered.</summary>
public sealed record EmailBody(string? Email);
