using System.Diagnostics.CodeAnalysis;
using Ludo.Engine.Diagnostics;

namespace Ludo.Engine.Storage;

/// <summary>
/// The data folder as a file store: every write is atomic, so a crash mid-save loses nothing,
/// and every read has a byte limit, so an endless file is refused instead of filling the memory.
/// </summary>
public sealed class AppData : IFileStore
{
    private readonly Log log;

    /// <summary>The largest file <see cref="ReadAllBytes"/> reads; limited reads name their own limit.</summary>
    public const int MaxReadBytes = 16 * 1024 * 1024;

    private const string SetAsideTag = "bad";

    /// <summary>Opens the data folder and sweeps the temp files that interrupted saves left in it.</summary>
    public AppData(string dataDir, Log log)
    {
        DataDir = dataDir;
        this.log = log;
        StaleTempFiles.Sweep(dataDir, log);
    }

    public string DataDir { get; }

    public string PathOf(string name) => Path.Combine(DataDir, name.TrimStart('/', '\\'));

    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The whole file up to <see cref="MaxReadBytes"/>; null (with a log line) past it or when it cannot be read.</summary>
    public byte[]? ReadAllBytes(string name)
    {
        var read = LimitedFileRead.TryRead(PathOf(name), MaxReadBytes, out var bytes, out var problem);
        if (read is FileReadResult.Failed or FileReadResult.TooLong)
        {
            log.Write($"Could not read {name}: {problem}");
        }

        return read == FileReadResult.Read ? bytes : null;
    }

    public bool TryReadAllBytes(string name, int maxBytes, [NotNullWhen(true)] out byte[]? bytes, out string problem)
        => LimitedFileRead.TryRead(PathOf(name), maxBytes, out bytes, out problem) == FileReadResult.Read;

    public bool TrySetAside(string name, out string asideName, out string problem)
    {
        var moved = AsideFile.TryMove(PathOf(name), SetAsideTag, out var aside, out problem);
        asideName = moved ? Path.GetFileName(aside) : string.Empty;
        return moved;
    }

    public bool WriteAllBytes(string name, ReadOnlySpan<byte> bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(PathOf(name), bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Could not write {name}: {e.Message}");
            return false;
        }
    }
}
