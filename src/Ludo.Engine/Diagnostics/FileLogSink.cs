using System.Globalization;

namespace Ludo.Engine.Diagnostics;

/// <summary>
/// The log of an installed game: every line to standard error (unless switched off) and,
/// with its time, to "ludo.log" in the data folder. A file that cannot be opened is given up
/// for the rest of the run; the game never stops over its log.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "ludo.log";

    private readonly Lock gate = new();
    private readonly string dataDir;
    private readonly bool toStandardError;
    private StreamWriter? file;
    private bool fileFailed;
    private bool closed;

    public FileLogSink(string dataDir, bool toStandardError)
    {
        this.dataDir = dataDir;
        this.toStandardError = toStandardError;
    }

    /// <summary>Whether lines go to standard error: on unless LUDO_LOG_STDERR=0.</summary>
    public static bool StandardErrorWanted => Environment.GetEnvironmentVariable("LUDO_LOG_STDERR") != "0";

    public string FilePath => Path.Combine(dataDir, FileName);

    public void Write(string line)
    {
        lock (gate)
        {
            if (closed)
            {
                return;
            }

            if (toStandardError)
            {
                WriteToStandardError(line);
            }

            WriteToFile(line);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            closed = true;
            file?.Dispose();
            file = null;
        }
    }

    private static void WriteToStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // A closed or broken standard error leaves the file as the only record.
        }
    }

    private void WriteToFile(string line)
    {
        if (fileFailed)
        {
            return;
        }

        try
        {
            if (file is null)
            {
                Directory.CreateDirectory(dataDir);
                file = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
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
