namespace Ludo.OnlineClient.Records;

/// <summary>One room message this member sent or received, at a game-clock time.</summary>
public sealed record LedgerEntry(double GameTime, bool Sent, string Method, string Target, int Actor, string Args);
