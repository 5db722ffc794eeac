using System.Diagnostics.CodeAnalysis;
using Ludo.Engine.Diagnostics;

namespace Ludo.Engine.Storage;

/// <summary>The data folder as a file store: every write is atomic, so a crash mid-save loses nothing.</summary>
public sealed class AppData : IFileStore
{
    private readonly Log log;

    public AppData(string dataDir, Log log)
    {
        DataDir = dataDir;
        this.log = log;
    }

    public string DataDir { get; }

    public string PathOf(string name) => Path.Combine(DataDir, name.TrimStart('/', '\\'));

    public bool Exists(string name) => File.Exists(PathOf(name));

    public byte[]? ReadAllBytes(string name)
    {
        try
        {
            var path = PathOf(name);
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Could not read {name}: {e.Message}");
            return null;
        }
    }

    public bool TryReadAllBytes(string name, int maxBytes, [NotNullWhen(true)] out byte[]? bytes, out string problem)
    {
        bytes = null;
        try
        {
            var file = new FileInfo(PathOf(name));
            if (!file.Exists)
            {
                problem = "no file";
                return false;
            }

            if (file.Length > maxBytes)
            {
                problem = $"{file.Length} bytes, more than {maxBytes}";
                return false;
            }

            bytes = File.ReadAllBytes(file.FullName);
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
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
