namespace Ludo.Server.Cloud.Messages;

/// <summary>POST /cloud/account/display-name, asked and answered.</summary>
public sealed record DisplayNameBody(string? DisplayName);
