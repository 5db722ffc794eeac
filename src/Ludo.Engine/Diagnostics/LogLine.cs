using System.Runtime.CompilerServices;

namespace Ludo.Engine.Diagnostics;

/// <summary>
/// Builds a log line from an interpolated string only when the log has someone to hear it, so
/// a line nobody reads costs neither formatting nor a string.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private DefaultInterpolatedStringHandler text;
    private readonly bool heard;

    public LogLine(int literalLength, int formattedCount, Log log, out bool heard)
    {
        ArgumentNullException.ThrowIfNull(log);
        heard = this.heard = log.IsHeard;
        text = heard ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public void AppendLiteral(string value) => text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => text.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => text.AppendFormatted(value, alignment);

    public void AppendFormatted(ReadOnlySpan<char> value) => text.AppendFormatted(value);

    public void AppendFormatted(string? value) => text.AppendFormatted(value);

    /// <summary>The line, or null when nobody hears the log.</summary>
    internal string? Finish() => heard ? text.ToStringAndClear() : null;
}
