using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ludo.Engine.Storage;

/// <summary>The preference file's JSON: one object of integers and texts by key.</summary>
internal static class PreferenceFileFormat
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// The values of <paramref name="bytes"/>, or false with the reason when the file as a whole
    /// cannot be read. A number with no fraction that fits 32 bits (5 or 5.0) is an integer;
    /// any other value is kept as an <see cref="UnreadPreference"/>.
    /// </summary>
    public static bool TryParse(byte[] bytes, out Dictionary<string, object> values, out string problem)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not an object";
                return false;
            }

            foreach (var property in doc.RootElement.EnumerateObject())
            {
                values[property.Name] = ValueOf(property.Value);
            }

            problem = string.Empty;
            return true;
        }
        // Texts that are not valid UTF-8 or UTF-16 only fail when read, as InvalidOperationException.
        catch (Exception e) when (e is JsonException or InvalidOperationException or System.Text.DecoderFallbackException)
        {
            values.Clear();
            problem = e.Message;
            return false;
        }
    }

    public static string Write(IReadOnlyDictionary<string, object> values)
    {
        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => JsonValue.Create(i),
                string s => JsonValue.Create(s),
                UnreadPreference unread => JsonNode.Parse(unread.RawJson),
                _ => throw new InvalidOperationException($"a preference of type {value.GetType().Name}"),
            };
        }

        return root.ToJsonString(Indented);
    }

    private static object ValueOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number when value.TryGetInt32(out var i) => i,
        JsonValueKind.Number when value.TryGetDouble(out var d) && IsWholeInt32(d) => (int)d,
        JsonValueKind.String => value.GetString() ?? string.Empty,
        _ => new UnreadPreference(value.GetRawText()),
    };

    private static bool IsWholeInt32(double d) => double.IsFinite(d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue;
}
