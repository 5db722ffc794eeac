using System.Diagnostics.CodeAnalysis;

namespace Ludo.Engine.Storage;

/// <summary>Files of the game's data by relative name; failures are logged, never thrown.</summary>
public interface IFileStore
{
    bool Exists(string name);

    /// <summary>The file's bytes, or null when it is missing, cannot be read or is past the store's own limit.</summary>
    byte[]? ReadAllBytes(string name);

    /// <summary>The file's bytes unless it is missing, unreadable or longer than <paramref name="maxBytes"/> (then why not).</summary>
    bool TryReadAllBytes(string name, int maxBytes, [NotNullWhen(true)] out byte[]? bytes, out string problem);

    /// <summary>
    /// Renames a bad file aside under a name of its own ("name.bad-..."), never over an earlier
    /// copy; false with the reason when that failed. Writes no log line: the caller says why.
    /// </summary>
    bool TrySetAside(string name, out string asideName, out string problem);

    /// <summary>Replaces the file as a whole; false (with a log line) when that failed.</summary>
    bool WriteAllBytes(string name, ReadOnlySpan<byte> bytes);
}
