namespace Ludo.Game.Net;

/// <summary>
/// How one client tells its transport failures: the party it asks (<see cref="Server"/>, as in
/// "the server could not be reached"), what comes back (<see cref="Reply"/>, as in "a reply over
/// 1024 bytes"), its timeout line, its line for a reply that broke off (none: the stream's own
/// fault goes through) and the exception each line is thrown as.
/// </summary>
public sealed record BoundedHttpWords(string Server, string Reply, string TimedOut, string? BrokeOff, Func<string, Exception> Fault);
