using Microsoft.Extensions.Logging;
using GameLog = Ludo.Engine.Diagnostics.Log;

namespace Ludo.Desktop.Online;

/// <summary>One category of the embedded server's log, written as lines of the game's log that start with "Server: ".</summary>
internal sealed class GameLogger(GameLog log, LogLevel least) : ILogger
{
    public const string Prefix = "Server: ";

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None && logLevel >= least;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel) || formatter is null)
        {
            return;
        }

        var text = formatter(state, exception);
        log.Write(exception is null ? Prefix + text : $"{Prefix}{text}: {exception}");
    }
}
