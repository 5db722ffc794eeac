using System.Runtime.CompilerServices;

namespace Ludo.Engine.Diagnostics;

/// <summary>
/// The diagnostic log of one game: one free-text line per event, handed to its sink (the
/// window's log file and standard error, or nothing in a test) and to every listener.
/// Safe to call from any thread.
/// </summary>
public sealed class Log
{
    private readonly ILogSink? sink;

    /// <summary>A log whose lines reach only its listeners.</summary>
    public Log()
    {
    }

    public Log(ILogSink sink) => this.sink = sink;

    /// <summary>Hears every line; tests listen here.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Whether a line written now reaches anyone: a sink or a listener.</summary>
    public bool IsHeard => sink is not null || LineWritten is not null;

    /// <summary>A line given as an interpolated string, built only when someone hears it.</summary>
    public void Write([InterpolatedStringHandlerArgument("")] ref LogLine line)
    {
        if (line.Finish() is { } text)
        {
            Write(text);
        }
    }

    public void Write(string line)
    {
        line ??= string.Empty;
        sink?.Write(line);
        LineWritten?.Invoke(line);
    }
}
