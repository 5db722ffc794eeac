/*
 * Pairs a run's process exit code with the line to print for it, built through the factories below
 * so that code and wording stay together.
 */
namespace Ludo.OnlineClient.Hosting;

/// <summary>How a run ended: its exit code and the line that says why.</summary>
public sealed record RunOutcome(int ExitCode, string Line)
{
    public const int FinishedCode = 0;
    public const int UsageCode = 2;
    public const int LostCode = 3;
    public const int TimeoutCode = 4;
    public const int InterruptedCode = 130;

    /// <summary>
    /// Judged by the line, since the code can't tell: Left also carries FinishedCode, but its line
    /// starts "exit: left". Rewording GameFinished's line without this prefix would make this false
    /// for a finished game.
    /// </summary>
    public bool Finished => Line.StartsWith("exit: finished", StringComparison.Ordinal);

    public static RunOutcome GameFinished { get; } = new(FinishedCode, "exit: finished");

    public static RunOutcome Left(int turns) => new(FinishedCode, FormattableString.Invariant($"exit: left after {turns} turns"));

    public static RunOutcome Lost(string reason) => new(LostCode, "error: connection lost: " + reason);

    public static RunOutcome JoinFailed(string reason) => new(LostCode, "error: could not join the room: " + reason);

    public static RunOutcome TimedOut(double seconds) => new(TimeoutCode, FormattableString.Invariant($"error: timeout: the game did not finish within {seconds} s"));

    public static RunOutcome Interrupted { get; } = new(InterruptedCode, "error: interrupted");
}
