using System.Diagnostics.CodeAnalysis;

namespace Ludo.Engine.Storage;

/// <summary>Files kept in memory: tests, and simulated games that must not wait for a disk.</summary>
public sealed class MemoryFileStore : IFileStore
{
    private const string SetAsideTag = "bad";

    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public bool Exists(string name) => files.ContainsKey(Key(name));

    public byte[]? ReadAllBytes(string name) => files.TryGetValue(Key(name), out var bytes) ? [.. bytes] : null;

    public bool TryReadAllBytes(string name, int maxBytes, [NotNullWhen(true)] out byte[]? bytes, out string problem)
    {
        bytes = null;
        if (!files.TryGetValue(Key(name), out var stored))
        {
            problem = "no file";
            return false;
        }

        if (stored.Length > maxBytes)
        {
            problem = $"{stored.Length} bytes, more than {maxBytes}";
            return false;
        }

        bytes = [.. stored];
        problem = string.Empty;
        return true;
    }

    public bool TrySetAside(string name, out string asideName, out string problem)
    {
        var key = Key(name);
        asideName = string.Empty;
        if (!files.Remove(key, out var bytes))
        {
            problem = "no file";
            return false;
        }

        var copy = 1;
        while (files.ContainsKey($"{key}.{SetAsideTag}-{copy}"))
        {
            copy++;
        }

        asideName = $"{key}.{SetAsideTag}-{copy}";
        files[asideName] = bytes;
        problem = string.Empty;
        return true;
    }

    public bool WriteAllBytes(string name, ReadOnlySpan<byte> bytes)
    {
        files[Key(name)] = bytes.ToArray();
        return true;
    }

    private static string Key(string name) => name.TrimStart('/', '\\');
}
