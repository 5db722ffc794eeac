using Ludo.Engine.Diagnostics;

namespace Ludo.Engine.Tests.Support;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> lines = [];

    public LogCapture() => Log.LineWritten += Add;

    public IReadOnlyList<string> Lines => lines;

    public void Dispose() => Log.LineWritten -= Add;

    private void Add(string line) => lines.Add(line);
}
