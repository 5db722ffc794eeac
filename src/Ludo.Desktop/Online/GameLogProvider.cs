using Microsoft.Extensions.Logging;
using GameLog = Ludo.Engine.Diagnostics.Log;

namespace Ludo.Desktop.Online;

/// <summary>
/// Hands the embedded server's log lines to the game's log: the server's own from
/// information up, the framework's from warnings up, so a start or a connection is a line,
/// not a screenful.
/// </summary>
internal sealed class GameLogProvider(GameLog log) : ILoggerProvider
{
    public const string ServerCategoryPrefix = "Ludo.";

    public ILogger CreateLogger(string categoryName)
        => new GameLogger(log, categoryName?.StartsWith(ServerCategoryPrefix, StringComparison.Ordinal) == true ? LogLevel.Information : LogLevel.Warning);

    public void Dispose()
    {
    }
}
