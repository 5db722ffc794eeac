using System.Globalization;

namespace Ludo.Rooms.Server;

/// <summary>
/// The values a room message may carry: int, float, string, bool, int[], float[] and null.
/// Everything else is refused on both ends, so an offline game and an online one accept the
/// same messages.
/// </summary>
public static class WireValues
{
    public static bool IsAllowed(object? value) => value is null or int or float or string or bool or int[] or float[];

    /// <summary>Null when every value is allowed, otherwise a short description of the first one that is not.</summary>
    public static string? FindRefused(IReadOnlyList<object?>? values)
    {
        if (values is null)
        {
            return null;
        }

        for (var i = 0; i < values.Count; i++)
        {
            if (!IsAllowed(values[i]))
            {
                return string.Create(CultureInfo.InvariantCulture, $"argument {i} is a {values[i]!.GetType().Name}");
            }
        }

        return null;
    }

    /// <summary>A copy that shares no arrays with <paramref name="values"/>, as a trip over the wire would make.</summary>
    public static object?[] Copy(IReadOnlyList<object?>? values)
    {
        if (values is null)
        {
            return [];
        }

        var copy = new object?[values.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = values[i] switch
            {
                int[] ints => ints.ToArray(),
                float[] floats => floats.ToArray(),
                var other => other,
            };
        }

        return copy;
    }

    /// <summary>
    /// The member properties that may be published: allowed values only, never null. Each
    /// refused entry is reported once through <paramref name="refused"/>.
    /// </summary>
    public static Dictionary<string, object> CleanProperties(IReadOnlyDictionary<string, object>? properties, Action<string> refused)
    {
        var clean = new Dictionary<string, object>(StringComparer.Ordinal);
        if (properties is null)
        {
            return clean;
        }

        foreach (var (key, value) in properties)
        {
            if (key is null || value is null || !IsAllowed(value))
            {
                refused($"property {key ?? "(null)"} refused: {value?.GetType().Name ?? "null"}");
                continue;
            }

            clean[key] = Copy([value])[0]!;
        }

        return clean;
    }

    /// <summary>A copy of published properties that shares no arrays with the original.</summary>
    public static Dictionary<string, object> CopyProperties(IReadOnlyDictionary<string, object>? properties)
    {
        var copy = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in properties ?? new Dictionary<string, object>())
        {
            copy[key] = Copy([value])[0]!;
        }

        return copy;
    }
}
