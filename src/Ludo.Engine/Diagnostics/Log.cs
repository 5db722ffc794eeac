using System.Globalization;
using Ludo.Engine.Storage;

namespace Ludo.Engine.Diagnostics;

/// <summary>
/// The diagnostic log: one free-text line per event, to standard error and to a file in the
/// data folder. Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static StreamWriter? file;
    private static bool fileFailed;

    /// <summary>Hears every line; tests listen here.</summary>
    public static event Action<string>? LineWritten;

    /// <summary>Whether lines also go to standard error (on unless LUDO_LOG_STDERR=0).</summary>
    public static bool ToStandardError { get; set; } = Environment.GetEnvironmentVariable("LUDO_LOG_STDERR") != "0";

    public static void Write(string line)
    {
        line ??= string.Empty;
        lock (Gate)
        {
            if (ToStandardError)
            {
                Console.Error.WriteLine(line);
            }

            WriteToFile(line);
        }

        LineWritten?.Invoke(line);
    }

    /// <summary>Closes the log file; the next line opens it again in the current data folder.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            fileFailed = false;
        }
    }

    private static void WriteToFile(string line)
    {
        if (fileFailed)
        {
            return;
        }

        try
        {
            if (file is null)
            {
                Directory.CreateDirectory(AppFolders.DataDir);
                var path = Path.Combine(AppFolders.DataDir, "ludo.log");
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }

            file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {line}"));
        }
        catch (IOException)
        {
            fileFailed = true;
        }
        catch (UnauthorizedAccessException)
        {
            fileFailed = true;
        }
    }
}
