using Ludo.Engine.Diagnostics;

namespace Ludo.Engine.Storage;

/// <summary>
/// Integers and texts by key, kept in a JSON file. A value of the wrong kind reads as the
/// default. Changes are written atomically on <see cref="Save"/> (the host saves once per
/// frame when something changed). A file that cannot be read (or holds more than
/// <see cref="MaxFileBytes"/>) is renamed aside and the store starts empty; a file with some
/// values of another kind keeps its good values, its bad keys read as defaults, and a copy of
/// it is kept aside. Each is logged once.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The largest preference file read; the game's own is well under a kilobyte.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const int MaxKeysNamed = 5;
    private const int MaxKeyQuoted = 40;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;

    /// <summary>A store that lives in memory only.</summary>
    public PreferenceStore()
    {
        log = new Log();
    }

    public PreferenceStore(string path, Log? log = null)
    {
        this.path = path;
        this.log = log ?? new Log();
        StaleTempFiles.Sweep(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", this.log);
        Load();
    }

    public bool IsDirty { get; private set; }

    /// <summary>
    /// A store in memory that starts with the values of the file at <paramref name="path"/>
    /// (read as at any start: a bad file is set aside) and never writes that file by itself.
    /// </summary>
    public static PreferenceStore InMemoryCopyOf(string path, Log log)
    {
        var file = new PreferenceStore(path, log);
        var copy = new PreferenceStore();
        foreach (var (key, value) in file.values)
        {
            copy.values[key] = value;
        }

        return copy;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        values[key] = value ?? string.Empty;
        IsDirty = true;
    }

    public void DeleteKey(string key) => IsDirty |= values.Remove(key);

    /// <summary>Writes the store if anything changed since the last save.</summary>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        IsDirty = false;
        if (path is not null)
        {
            WriteFile(path, log);
        }
    }

    /// <summary>Writes every value to <paramref name="target"/> (a memory store's values kept on disk); false when that failed.</summary>
    public bool SaveTo(string target, Log targetLog) => WriteFile(target, targetLog);

    private bool WriteFile(string target, Log targetLog)
    {
        try
        {
            AtomicFile.WriteAllText(target, PreferenceFileFormat.Write(values));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            targetLog.Write($"Could not save preferences: {e.Message}");
            return false;
        }
    }

    private void Load()
    {
        if (path is null)
        {
            return;
        }

        var read = LimitedFileRead.TryRead(path, MaxFileBytes, out var bytes, out var problem);
        if (read == FileReadResult.Missing)
        {
            return;
        }

        if (read != FileReadResult.Read || !PreferenceFileFormat.TryParse(bytes!, out var loaded, out problem))
        {
            MoveAsideBroken(path, problem);
            return;
        }

        foreach (var (key, value) in loaded)
        {
            values[key] = value;
        }

        var unread = loaded.Where(p => p.Value is UnreadPreference).Select(p => p.Key).Order(StringComparer.Ordinal).ToList();
        if (unread.Count > 0)
        {
            KeepCopyOfUnread(path, bytes!, unread);
        }
    }

    private void MoveAsideBroken(string file, string problem)
    {
        values.Clear();
        if (AsideFile.TryMove(file, "broken", out var aside, out var moveProblem))
        {
            log.Write($"Preferences could not be read ({problem}); moved aside to {Path.GetFileName(aside)}, starting empty");
        }
        else
        {
            log.Write($"Preferences could not be read ({problem}) nor moved aside ({moveProblem}); starting empty");
        }
    }

    /// <summary>
    /// The good values are kept and only the unread keys read as defaults; the file as it was is
    /// copied aside first, since the next save of those keys replaces what they held.
    /// </summary>
    private void KeepCopyOfUnread(string file, byte[] bytes, List<string> unread)
    {
        var names = string.Join(", ", unread.Take(MaxKeysNamed).Select(k => k.Length > MaxKeyQuoted ? k[..MaxKeyQuoted] + "..." : k))
            + (unread.Count > MaxKeysNamed ? $" and {unread.Count - MaxKeysNamed} more" : string.Empty);
        var kept = AsideFile.TryKeepCopy(file, "unread", bytes, out var aside, out var copyProblem)
            ? $"the file as it was is kept as {Path.GetFileName(aside)}"
            : $"no copy of the file could be kept ({copyProblem})";
        log.Write($"Preferences: {unread.Count} values of another kind read as defaults ({names}); the other values are kept; {kept}");
    }
}
