/*
 * Flattens one captured server log entry to a single string, appending the exception's message
 * only when there is one.
 */
using Microsoft.Extensions.Logging;

namespace Ludo.Server.Tests.Support;

/// <summary>One line the server logged.</summary>
internal sealed record LogLine(string Category, LogLevel Level, string Message, Exception? Exception)
{
    public override string ToString() => $"{Level} {Category}: {Message}{(Exception is null ? string.Empty : " | " + Exception.Message)}";
}
