namespace Ludo.Server.Social.Messages;

/// <summary>POST /social/auth/sign-up: a new account; the e-mail may be left out.</summary>
public sealed record SignUpRequest(string? Name, string? Email, string? Password);
