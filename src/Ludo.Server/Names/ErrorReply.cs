namespace Ludo.Server.Names;

/// <summary>A refused request's answer: what was wrong under "error".</summary>
public sealed record ErrorReply(string Error);
