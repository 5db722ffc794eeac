namespace Ludo.OnlineClient.Tests.Support;

/// <summary>What a client process printed and how it ended, read by the line prefixes it prints ("final: ", "result: ", ...).</summary>
internal sealed record ClientResult(string Name, int ExitCode, IReadOnlyList<string> Lines, string Errors)
{
    /// <summary>The final board-state string; null when none was printed.</summary>
    public string? Final => Last("final");

    public IReadOnlyList<string> Results => All("result");

    /// <summary>Every recorded turn: seat, dice and the board after it.</summary>
    public IReadOnlyList<string> Turns => All("turn");

    public string? Exit => Lines.LastOrDefault(l => l.StartsWith("exit: ", StringComparison.Ordinal) || l.StartsWith("error: ", StringComparison.Ordinal));

    /// <summary>The text after "<paramref name="prefix"/>: " on every line that has it, in order.</summary>
    public IReadOnlyList<string> All(string prefix)
        => [.. Lines.Where(l => l.StartsWith(prefix + ": ", StringComparison.Ordinal)).Select(l => l[(prefix.Length + 2)..])];

    public string? Last(string prefix) => All(prefix) is { Count: > 0 } found ? found[^1] : null;

    /// <summary>Message counts of a "sent" or "received" line, by name.</summary>
    public IReadOnlyDictionary<string, int> Counts(string prefix)
        => Last(prefix) is { } counts && counts != "none"
            ? counts.Split(' ').Select(c => c.Split('=')).ToDictionary(c => c[0], c => int.Parse(c[1], System.Globalization.CultureInfo.InvariantCulture), StringComparer.Ordinal)
            : new Dictionary<string, int>(StringComparer.Ordinal);

    public override string ToString() => $"{Name} (exit {ExitCode}){Environment.NewLine}{string.Join(Environment.NewLine, Lines.TakeLast(40))}{Environment.NewLine}{Errors}";
}
