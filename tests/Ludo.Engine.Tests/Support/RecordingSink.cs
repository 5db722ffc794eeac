using Ludo.Engine.Diagnostics;

namespace Ludo.Engine.Tests.Support;

/// <summary>A log sink that keeps the lines it was handed.</summary>
public sealed class RecordingSink : ILogSink
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    public void Write(string line) => lines.Add(line);
}
