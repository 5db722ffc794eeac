namespace Ludo.Server.Social.Messages;

/// <summary>POST /social/auth/sign-in: the account's name or e-mail, its password and the permissions the game asks for.</summary>
public sealed record SignInRequest(string? Name, string? Password, IReadOnlyList<string>? Permissions);
