using Ludo.Engine.Diagnostics;

namespace Ludo.Engine.Storage;

/// <summary>
/// Removes the temp files that interrupted atomic writes left behind. Only names of the
/// writer's own shape are touched, and only once they are older than <see cref="MinimumAgeSeconds"/> seconds
/// (a write takes milliseconds, so an older temp file belongs to no write that is still going,
/// in this game or in another one sharing the folder).
/// </summary>
public static class StaleTempFiles
{
    public const int MinimumAgeSeconds = 60;

    /// <summary>Sweeps <paramref name="folder"/> (not its sub-folders); the number removed, with one log line when any were.</summary>
    public static int Sweep(string folder, Log log, DateTime? nowUtc = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var now = nowUtc ?? DateTime.UtcNow;
        var removed = 0;
        var failed = 0;
        try
        {
            if (!Directory.Exists(folder))
            {
                return 0;
            }

            foreach (var path in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                if (!AtomicFile.IsTempName(Path.GetFileName(path)))
                {
                    continue;
                }

                try
                {
                    var file = new FileInfo(path);
                    if (now - file.LastWriteTimeUtc < TimeSpan.FromSeconds(MinimumAgeSeconds))
                    {
                        continue;
                    }

                    file.Delete();
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    failed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Stale temp files in {folder} not swept: {e.Message}");
            return removed;
        }

        if (removed > 0 || failed > 0)
        {
            log.Write($"Removed {removed} stale temp files from {folder}" + (failed > 0 ? $"; {failed} could not be removed" : string.Empty));
        }

        return removed;
    }
}
