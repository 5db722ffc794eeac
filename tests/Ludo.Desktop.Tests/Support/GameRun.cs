namespace Ludo.Desktop.Tests.Support;

/// <summary>How a run of the game ended: its exit code and what it printed.</summary>
internal sealed record GameRun(int ExitCode, string StandardOutput, string StandardError)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout ---\n{StandardOutput}\n--- stderr ---\n{StandardError}";
}
