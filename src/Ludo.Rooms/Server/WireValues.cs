using System.Globalization;
using Ludo.Rooms.Dice;

namespace Ludo.Rooms.Server;

/// <summary>
/// The values a room message may carry: int, float, string, bool, int[], float[] and null.
/// Everything else is refused on both ends, so an offline game and an online one accept the
/// same messages.
/// </summary>
public static class WireValues
{
    public static bool IsAllowed(object? value) => value is null or int or float or string or bool or int[] or float[];

    /// <summary>
    /// Null when every value is allowed and within the caps of <see cref="RoomLimits"/>,
    /// otherwise a short description of the first one that is not.
    /// </summary>
    public static string? FindRefused(IReadOnlyList<object?>? values) => FindRefused(values, reserved: 0);

    /// <summary>Null when <paramref name="method"/> and <paramref name="values"/> make a message within the caps, otherwise why not.</summary>
    public static string? FindRefusedMessage(string? method, IReadOnlyList<object?>? values)
    {
        if (string.IsNullOrEmpty(method))
        {
            return "no method";
        }

        if (method.Length > RoomLimits.MethodNameLength)
        {
            return string.Create(CultureInfo.InvariantCulture, $"method name of {method.Length} characters, over {RoomLimits.MethodNameLength}");
        }

        return FindRefused(values, reserved: SizeOf(method));
    }

    /// <summary>
    /// What a value counts towards <see cref="RoomLimits.MessageBytes"/>: 4 bytes a number, 1 a
    /// flag or null, 2 a character, 4 an array entry.
    /// </summary>
    public static long SizeOf(object? value) => value switch
    {
        // The plain values first: a test for an array kind is dearer than one for a number.
        int or float => 4,
        null or bool => 1,
        string text => 2L * text.Length,
        int[] ints => 4L * ints.Length,
        float[] floats => 4L * floats.Length,
        _ => 1,
    };

    /// <summary>A value within the caps of one argument: an allowed kind, a string or an array not too long.</summary>
    public static string? FindRefusedValue(object? value) => value switch
    {
        // The plain values first: they have no cap, and a test for an array kind is dearer.
        null or int or float or bool => null,
        string text when text.Length > RoomLimits.StringLength
            => string.Create(CultureInfo.InvariantCulture, $"a string of {text.Length} characters, over {RoomLimits.StringLength}"),
        string => null,
        int[] { Length: > RoomLimits.ArrayLength } ints
            => string.Create(CultureInfo.InvariantCulture, $"an array of {ints.Length}, over {RoomLimits.ArrayLength}"),
        int[] => null,
        float[] { Length: > RoomLimits.ArrayLength } floats
            => string.Create(CultureInfo.InvariantCulture, $"an array of {floats.Length}, over {RoomLimits.ArrayLength}"),
        float[] => null,
        _ => $"a {value.GetType().Name}",
    };

    private static string? FindRefused(IReadOnlyList<object?>? values, long reserved)
    {
        if (values is null)
        {
            return null;
        }

        // Messages carry arrays: read as a span, each value is read without a call through the list.
        ReadOnlySpan<object?> items = values as object?[] ?? [.. values];
        if (items.Length > RoomLimits.ArgumentCount)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{items.Length} arguments, over {RoomLimits.ArgumentCount}");
        }

        var size = reserved;
        for (var i = 0; i < items.Length; i++)
        {
            if (FindRefusedValue(items[i]) is { } refused)
            {
                return string.Create(CultureInfo.InvariantCulture, $"argument {i} is {refused}");
            }

            size += SizeOf(items[i]);
        }

        return size > RoomLimits.MessageBytes
            ? string.Create(CultureInfo.InvariantCulture, $"{size} bytes, over {RoomLimits.MessageBytes}")
            : null;
    }

    /// <summary>A copy that shares no arrays with <paramref name="values"/>, as a trip over the wire would make.</summary>
    public static object?[] Copy(IReadOnlyList<object?>? values)
    {
        if (values is null)
        {
            return [];
        }

        ReadOnlySpan<object?> items = values as object?[] ?? [.. values];
        if (items.IsEmpty)
        {
            return [];
        }

        var copy = new object?[items.Length];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = items[i] switch
            {
                null or int or float or bool or string => items[i],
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

        // The room's dice seed rides beside the game's properties and does not count against their cap.
        var game = properties.Where(p => p.Key != DiceDerivation.SeedProperty).ToList();
        if (game.Count > RoomLimits.PropertyCount)
        {
            refused(string.Create(CultureInfo.InvariantCulture, $"{game.Count - RoomLimits.PropertyCount} properties over {RoomLimits.PropertyCount} refused"));
        }

        foreach (var (key, value) in game.Take(RoomLimits.PropertyCount))
        {
            if (FindRefusedProperty(key, value) is { } reason)
            {
                refused($"property {RoomLimits.Quote(key)} refused: {reason}");
                continue;
            }

            clean[key] = Copy([value])[0]!;
        }

        if (properties.TryGetValue(DiceDerivation.SeedProperty, out var seed))
        {
            if (seed is string hex && DiceDerivation.IsSeed(hex))
            {
                clean[DiceDerivation.SeedProperty] = hex;
            }
            else
            {
                refused($"property {RoomLimits.Quote(DiceDerivation.SeedProperty)} refused: a dice seed is {DiceDerivation.SeedBytes} bytes in hex");
            }
        }

        return clean;
    }

    /// <summary>The nickname to publish: <paramref name="nickName"/> when within its cap and free of control characters, otherwise <paramref name="kept"/>, reported through <paramref name="refused"/>.</summary>
    public static string CleanNickName(string? nickName, string kept, Action<string> refused)
    {
        if (nickName is null || (nickName.Length <= RoomLimits.NickNameLength && !RoomLimits.HasControlCharacters(nickName)))
        {
            return nickName ?? string.Empty;
        }

        refused(nickName.Length > RoomLimits.NickNameLength
            ? string.Create(CultureInfo.InvariantCulture, $"nickname of {nickName.Length} characters refused, over {RoomLimits.NickNameLength}")
            : "nickname with control characters refused");
        return kept;
    }

    private static string? FindRefusedProperty(string? key, object? value)
    {
        if (key is null || value is null)
        {
            return value?.GetType().Name ?? "null";
        }

        if (key.Length > RoomLimits.PropertyKeyLength)
        {
            return string.Create(CultureInfo.InvariantCulture, $"name of {key.Length} characters, over {RoomLimits.PropertyKeyLength}");
        }

        if (RoomLimits.HasControlCharacters(key))
        {
            return "name with control characters";
        }

        if (!IsAllowed(value))
        {
            return value.GetType().Name;
        }

        if (value is string text && RoomLimits.HasControlCharacters(text))
        {
            return "text with control characters";
        }

        return SizeOf(value) > RoomLimits.PropertyBytes
            ? string.Create(CultureInfo.InvariantCulture, $"{SizeOf(value)} bytes, over {RoomLimits.PropertyBytes}")
            : null;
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
