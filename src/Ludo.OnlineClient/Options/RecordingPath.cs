namespace Ludo.OnlineClient.Options;

/// <summary>The file a recording goes to: a plain path whose folder exists; the recording replaces the file.</summary>
public static class RecordingPath
{
    /// <summary>Why <paramref name="path"/> cannot take a recording, or null when it can.</summary>
    public static string? Check(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || path.Any(char.IsControl))
        {
            return "--record needs a file name";
        }

        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return "--record names a folder, not a file";
        }

        var folder = Path.GetDirectoryName(full);
        return folder is null || !Directory.Exists(folder) ? "--record: the file's folder does not exist" : null;
    }
}
