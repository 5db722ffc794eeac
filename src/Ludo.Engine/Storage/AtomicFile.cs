namespace Ludo.Engine.Storage;

/// <summary>
/// Writes files so that a crash mid-write leaves the previous file whole: the bytes go to a temp
/// file beside the target (".{name}.{process id}.{32 hex digits}.tmp"), which is renamed over it.
/// A crash between the two leaves the temp file, which <see cref="StaleTempFiles"/> sweeps.
/// </summary>
public static class AtomicFile
{
    private const string TempEnd = ".tmp";
    private const int IdDigits = 32;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        Directory.CreateDirectory(folder);
        var temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    /// <summary>A new temp file's path beside <paramref name="path"/>.</summary>
    public static string TempPathFor(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        return Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}{TempEnd}");
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Whether <paramref name="fileName"/> has the shape of this writer's temp files, and no other.</summary>
    public static bool IsTempName(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (!fileName.StartsWith('.') || !fileName.EndsWith(TempEnd, StringComparison.Ordinal))
        {
            return false;
        }

        var parts = fileName[1..^TempEnd.Length].Split('.');
        return parts.Length >= 3
            && string.Join('.', parts[..^2]).Length > 0
            && parts[^2].Length > 0 && parts[^2].All(char.IsAsciiDigit)
            && parts[^1].Length == IdDigits && parts[^1].All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
    }
}
