using System.Globalization;
using System.Text;

namespace Ludo.Engine.Diagnostics;

/// <summary>
/// The log of an installed game: every line to standard error (unless switched off) and,
/// with its time, to "ludo.log" in the data folder.
/// <list type="bullet">
/// <item>Past <see cref="MaxFileBytes"/> the file is rotated: ludo.log becomes ludo.1.log, the
/// older ones move up one and the oldest past <see cref="KeptFiles"/> goes.</item>
/// <item>Lines are buffered: the first line after a quiet <see cref="FlushIntervalMilliseconds"/> is written
/// at once, later ones within a flush interval (a timer writes the rest), so a hard kill loses
/// at most the last second of lines. Closing the sink, an unhandled exception and the process's
/// exit write everything.</item>
/// <item>A file that cannot be opened or written is given up for the rest of the run, said once
/// on standard error (even when the lines are not echoed there); the game never stops over its
/// log.</item>
/// <item>A line longer than <see cref="MaxLineChars"/> is cut, in the file and on standard error.</item>
/// </list>
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "ludo.log";

    /// <summary>Size at which the file is rotated: about 10,000 lines, some hours of play.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Older files kept beside the current one, so the log takes at most four megabytes.</summary>
    public const int KeptFiles = 3;

    public const int MaxLineChars = 4096;

    private readonly Lock gate = new();
    private readonly string dataDir;
    private readonly bool toStandardError;
    private readonly long maxFileBytes;
    private readonly int keptFiles;
    private readonly Timer flushTimer;
    private StreamWriter? file;
    private long fileBytes;
    private long lastFlush;
    private bool unflushed;
    private bool timerArmed;
    private bool fileFailed;
    private bool closed;

    public FileLogSink(string dataDir, bool toStandardError)
        : this(dataDir, toStandardError, MaxFileBytes, KeptFiles)
    {
    }

    /// <summary>A sink that rotates at <paramref name="maxFileBytes"/> and keeps <paramref name="keptFiles"/> older files.</summary>
    public FileLogSink(string dataDir, bool toStandardError, long maxFileBytes, int keptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFileBytes);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        this.dataDir = dataDir;
        this.toStandardError = toStandardError;
        this.maxFileBytes = maxFileBytes;
        this.keptFiles = keptFiles;
        lastFlush = Environment.TickCount64 - FlushIntervalMilliseconds;
        flushTimer = new Timer(_ => FlushPending(), null, Timeout.Infinite, Timeout.Infinite);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>Longest time a written line waits in the buffer.</summary>
    public const int FlushIntervalMilliseconds = 1000;

    /// <summary>The setting that switches the copy of every line on standard error off ("0").</summary>
    public const string StandardErrorVariable = "LUDO_LOG_STDERR";

    /// <summary>Whether lines go to standard error for the value of <see cref="StandardErrorVariable"/>: on unless it is "0".</summary>
    public static bool StandardErrorWantedBy(string? setting) => setting != "0";

    public string FilePath => Path.Combine(dataDir, FileName);

    /// <summary>The path of the <paramref name="age"/>-th older file: ludo.1.log is the newest of them.</summary>
    public string OlderFilePath(int age) => Path.Combine(dataDir, $"{Path.GetFileNameWithoutExtension(FileName)}.{age}{Path.GetExtension(FileName)}");

    public void Write(string line)
    {
        lock (gate)
        {
            if (closed)
            {
                return;
            }

            line = Capped(line ?? string.Empty);
            if (toStandardError)
            {
                WriteToStandardError(line);
            }

            WriteToFile(line);
        }
    }

    /// <summary>Writes every buffered line to the file now.</summary>
    public void Flush()
    {
        lock (gate)
        {
            FlushFile();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (closed)
            {
                return;
            }

            closed = true;
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
            AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
            flushTimer.Dispose();
            FlushFile();
            CloseFile();
        }
    }

    private static string Capped(string line)
    {
        if (line.Length <= MaxLineChars)
        {
            return line;
        }

        var keep = char.IsHighSurrogate(line[MaxLineChars - 1]) ? MaxLineChars - 1 : MaxLineChars;
        return string.Create(CultureInfo.InvariantCulture, $"{line.AsSpan(0, keep)}... (cut, {line.Length} chars)");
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
            var text = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {line}");
            var bytes = Encoding.UTF8.GetByteCount(text) + Environment.NewLine.Length;
            file ??= Open();
            if (fileBytes > 0 && fileBytes + bytes > maxFileBytes)
            {
                Rotate();
            }

            file.WriteLine(text);
            fileBytes += bytes;
            unflushed = true;
            if (Environment.TickCount64 - lastFlush >= FlushIntervalMilliseconds)
            {
                FlushFile();
            }
            else if (!timerArmed)
            {
                timerArmed = true;
                flushTimer.Change(FlushIntervalMilliseconds, Timeout.Infinite);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(dataDir);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        fileBytes = stream.Length;
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    /// <summary>Closes the full file, moves it and its elders up one name, and opens a new one.</summary>
    private void Rotate()
    {
        CloseFile();
        if (keptFiles == 0)
        {
            File.Delete(FilePath);
        }
        else
        {
            for (var age = keptFiles - 1; age >= 1; age--)
            {
                if (File.Exists(OlderFilePath(age)))
                {
                    File.Move(OlderFilePath(age), OlderFilePath(age + 1), overwrite: true);
                }
            }

            File.Move(FilePath, OlderFilePath(1), overwrite: true);
        }

        file = Open();
    }

    private void FlushFile()
    {
        if (file is null || !unflushed)
        {
            return;
        }

        try
        {
            file.Flush();
            unflushed = false;
            lastFlush = Environment.TickCount64;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    private void FlushPending()
    {
        lock (gate)
        {
            timerArmed = false;
            if (!closed)
            {
                FlushFile();
            }
        }
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What could not be written now is lost; the failure was (or will be) said once.
        }

        file = null;
    }

    private void GiveUp(Exception e)
    {
        fileFailed = true;
        unflushed = false;
        CloseFile();
        try
        {
            Console.Error.WriteLine($"The log file {FilePath} cannot be written ({e.Message}); the game goes on without it.");
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }

    private void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e) => Flush();

    private void OnProcessExit(object? sender, EventArgs e) => Flush();
}
