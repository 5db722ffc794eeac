namespace Ludo.Server.Social.Messages;

/// <summary>POST /social/auth/refresh.</summary>
public sealed record RefreshRequest(string? RefreshToken);
