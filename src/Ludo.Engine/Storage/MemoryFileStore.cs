using System.Diagnostics.CodeAnalysis;

namespace Ludo.Engine.Storage;

/// <summary>Files kept in memory: tests, and simulated games that must not wait for a disk.</summary>
public sealed class MemoryFileStore : IFileStore
{
    private const string SetAsideTag = "bad";

    private readonly Dictionary<string, MemoryFile> files = new(StringComparer.Ordinal);

    public bool Exists(string name) => files.ContainsKey(Key(name));

    public byte[]? ReadAllBytes(string name) => files.TryGetValue(Key(name), out var file) ? file.Bytes.ToArray() : null;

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

        bytes = stored.Bytes.ToArray();
        problem = string.Empty;
        return true;
    }

    public bool TrySetAside(string name, out string asideName, out string problem)
    {
        var key = Key(name);
        asideName = string.Empty;
        if (!files.Remove(key, out var file))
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
        files[asideName] = file;
        problem = string.Empty;
        return true;
    }

    /// <summary>
    /// Keeps a copy of <paramref name="bytes"/>. A file written again (a saved game after each
    /// turn) takes the new bytes into the room it has when they fit: no reader holds that room,
    /// every read hands out a copy.
    /// </summary>
    public bool WriteAllBytes(string name, ReadOnlySpan<byte> bytes)
    {
        var byName = files.GetAlternateLookup<ReadOnlySpan<char>>();
        var key = KeySpan(name);
        if (byName.TryGetValue(key, out var stored))
        {
            stored.Replace(bytes);
        }
        else
        {
            byName[key] = new MemoryFile(bytes);
        }

        return true;
    }

    private static string Key(string name) => name.TrimStart('/', '\\');

    private static ReadOnlySpan<char> KeySpan(string name) => name.AsSpan().TrimStart("/\\");
}
