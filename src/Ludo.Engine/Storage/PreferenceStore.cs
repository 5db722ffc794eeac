using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ludo.Engine.Diagnostics;

namespace Ludo.Engine.Storage;

/// <summary>
/// Integers and texts by key, kept in a JSON file. A value of the wrong kind reads as the
/// default. Changes are written atomically on <see cref="Save"/> (the host saves once per
/// frame when something changed). A file that cannot be read is renamed aside and the store
/// starts empty.
/// </summary>
public sealed class PreferenceStore
{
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
        Load();
    }

    public bool IsDirty { get; private set; }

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
        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value is int i ? JsonValue.Create(i) : JsonValue.Create((string)value);
        }

        try
        {
            AtomicFile.WriteAllText(target, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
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
        if (path is null || !File.Exists(path))
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("not an object");
            }

            foreach (var property in doc.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.Number when property.Value.TryGetInt32(out var i):
                        values[property.Name] = i;
                        break;
                    case JsonValueKind.String:
                        values[property.Name] = property.Value.GetString() ?? string.Empty;
                        break;
                    default:
                        // Kept out: reads as the default of whichever kind is asked for.
                        break;
                }
            }
        }
        // Texts that are not valid UTF-8 or UTF-16 only fail when read, as InvalidOperationException.
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            values.Clear();
            var aside = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: true);
                log.Write($"Preferences could not be read ({e.Message}); moved aside to {Path.GetFileName(aside)}, starting empty");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.Write($"Preferences could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting empty");
            }
        }
    }
}
