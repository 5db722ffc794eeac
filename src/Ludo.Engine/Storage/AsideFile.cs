using System.Globalization;

namespace Ludo.Engine.Storage;

/// <summary>
/// Keeps a bad file for a person to look at: renamed or copied beside itself under a name that
/// says why and when ("saved.data.bad-20250101-120000-1a2b3c4d"). The random end makes every
/// copy's name its own, so a copy never replaces an earlier one.
/// </summary>
public static class AsideFile
{
    private const int Attempts = 4;

    /// <summary>Renames <paramref name="path"/> aside; false with the reason when that failed.</summary>
    public static bool TryMove(string path, string tag, out string asidePath, out string problem)
        => TryPut(path, tag, (from, to) => File.Move(from, to, overwrite: false), out asidePath, out problem);

    /// <summary>
    /// Keeps <paramref name="bytes"/> (what was read from <paramref name="path"/>) in a new file
    /// beside it and leaves the file in place; false with the reason when that failed.
    /// </summary>
    public static bool TryKeepCopy(string path, string tag, ReadOnlyMemory<byte> bytes, out string asidePath, out string problem)
        => TryPut(path, tag, (_, to) => WriteNew(to, bytes.Span), out asidePath, out problem);

    /// <summary>A name beside <paramref name="path"/> that no earlier copy is likely to have.</summary>
    public static string NameFor(string path, string tag)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        return $"{path}.{tag}-{stamp}-{Guid.NewGuid().ToString("N")[..8]}";
    }

    private static void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
    }

    private static bool TryPut(string path, string tag, Action<string, string> put, out string asidePath, out string problem)
    {
        asidePath = string.Empty;
        problem = string.Empty;
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var candidate = NameFor(path, tag);
            try
            {
                put(path, candidate);
                asidePath = candidate;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                if (!File.Exists(candidate))
                {
                    return false;
                }
            }
        }

        return false;
    }
}
