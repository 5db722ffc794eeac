namespace Ludo.Server.Names;

/// <summary>The player-name service's answer: the name record under "data".</summary>
public sealed record NameReply(string Data);
