namespace Ludo.Server.Social.Messages;

/// <summary>An invitation: the link to hand on, which opens the game's join page.</summary>
public sealed record InviteReply(string Url, string Code);
