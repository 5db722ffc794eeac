using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Ludo.Server.Tests.Support;

/// <summary>
/// The server's log, kept line by line for the test to read. Given a <c>poison</c> word, it
/// fails to write any line that holds it, as a broken log sink would, so a test can make the
/// handling of one request throw.
/// </summary>
internal sealed class CapturedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<LogLine> lines = new();
    private readonly string? poison;

    public CapturedLog(string? poison = null) => this.poison = poison;

    public IReadOnlyList<LogLine> Lines => [.. lines];

    /// <summary>Lines of warning level and above: refusals, cuts, faults.</summary>
    public IReadOnlyList<LogLine> Warnings => [.. lines.Where(l => l.Level >= LogLevel.Warning)];

    public ILogger CreateLogger(string categoryName) => new Writer(this, categoryName);

    public void Dispose()
    {
    }

    public string Dump() => string.Join(Environment.NewLine, lines);

    private sealed class Writer : ILogger
    {
        private readonly CapturedLog log;
        private readonly string category;

        public Writer(CapturedLog log, string category)
        {
            this.log = log;
            this.category = category;
        }

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            var message = formatter(state, exception);
            if (log.poison is not null && message.Contains(log.poison, StringComparison.Ordinal))
            {
                throw new IOException($"the log sink failed on a line with {log.poison}");
            }

            log.lines.Enqueue(new LogLine(category, logLevel, message, exception));
        }
    }
}
