using Ludo.Engine.Diagnostics;

namespace Ludo.Engine.Tests.Support;

/// <summary>Collects the lines written to one log while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Log log;
    private readonly List<string> lines = [];

    public LogCapture(Log log)
    {
        this.log = log;
        log.LineWritten += Add;
    }

    public IReadOnlyList<string> Lines => lines;

    public void Dispose() => log.LineWritten -= Add;

    private void Add(string line) => lines.Add(line);
}
