using System.Globalization;
using Ludo.Rooms.Server;
using Ludo.Rooms.Wire.Dto;

namespace Ludo.Rooms.Wire.Mapping;

/// <summary>
/// Message values to tagged wire values and back. Encoding takes what <see cref="WireValues"/>
/// allows; decoding refuses a tag it does not know and a tagged value with fields its kind
/// does not use, so a hostile payload never turns into a value the sender could not have sent.
/// </summary>
public static class WireValueCodec
{
    public static WireValue Encode(object? value) => value switch
    {
        null => new WireValue(WireKind.Null),
        int number => new WireValue(WireKind.Int, number),
        float number => new WireValue(WireKind.Float, BitConverter.SingleToInt32Bits(number)),
        string text => new WireValue(WireKind.String, Text: text),
        bool flag => new WireValue(WireKind.Bool, flag ? 1 : 0),
        int[] numbers => new WireValue(WireKind.IntArray, Numbers: [.. numbers]),
        float[] numbers => new WireValue(WireKind.FloatArray, Numbers: Array.ConvertAll(numbers, BitConverter.SingleToInt32Bits)),
        _ => throw new ArgumentException($"a {value.GetType().Name} is not a message value", nameof(value)),
    };

    public static WireValue[] EncodeAll(IReadOnlyList<object?>? values)
    {
        if (values is null)
        {
            return [];
        }

        var encoded = new WireValue[values.Count];
        for (var i = 0; i < encoded.Length; i++)
        {
            encoded[i] = Encode(values[i]);
        }

        return encoded;
    }

    /// <summary>The value <paramref name="wire"/> stands for, or null with <paramref name="refusal"/> set when it stands for none.</summary>
    public static object? Decode(WireValue? wire, out string? refusal)
    {
        refusal = wire switch
        {
            null => "not a tagged value",
            { Kind: WireKind.String } when wire.Text is null => "a string without its text",
            { Kind: WireKind.IntArray or WireKind.FloatArray } when wire.Numbers is null => "an array without its entries",
            { Kind: WireKind.Bool } when wire.Number is not (0 or 1) => "a bool that is neither 0 nor 1",
            { Kind: WireKind.Null or WireKind.Int or WireKind.Float or WireKind.Bool } when wire.Text is not null || wire.Numbers is not null => "a number with text or entries beside it",
            { Kind: WireKind.String } when wire.Number != 0 || wire.Numbers is not null => "a string with numbers beside it",
            { Kind: WireKind.IntArray or WireKind.FloatArray } when wire.Number != 0 || wire.Text is not null => "an array with a number or text beside it",
            { Kind: WireKind.Null } when wire.Number != 0 => "a null with a number",
            { Kind: WireKind.Null or WireKind.Int or WireKind.Float or WireKind.String or WireKind.Bool or WireKind.IntArray or WireKind.FloatArray } => null,
            _ => string.Create(CultureInfo.InvariantCulture, $"of unknown kind {(int)wire.Kind}"),
        };
        if (refusal is not null)
        {
            return null;
        }

        return wire!.Kind switch
        {
            WireKind.Int => wire.Number,
            WireKind.Float => BitConverter.Int32BitsToSingle(wire.Number),
            WireKind.String => wire.Text,
            WireKind.Bool => wire.Number == 1,
            WireKind.IntArray => wire.Numbers!.ToArray(),
            WireKind.FloatArray => Array.ConvertAll(wire.Numbers!, BitConverter.Int32BitsToSingle),
            _ => null,
        };
    }

    /// <summary>
    /// The values of <paramref name="wire"/>, or null with <paramref name="refusal"/> naming the
    /// first that does not decode. A missing array decodes as null; counts and sizes are for the
    /// room's own checks to judge, on the server and on the client alike.
    /// </summary>
    public static object?[]? DecodeAll(WireValue[]? wire, out string? refusal)
    {
        refusal = null;
        if (wire is null)
        {
            return null;
        }

        var values = new object?[wire.Length];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = Decode(wire[i], out var refused);
            if (refused is not null)
            {
                refusal = string.Create(CultureInfo.InvariantCulture, $"value {i} is {refused}");
                return null;
            }
        }

        return values;
    }

    public static Dictionary<string, WireValue> EncodeProperties(IReadOnlyDictionary<string, object>? properties)
    {
        var encoded = new Dictionary<string, WireValue>(StringComparer.Ordinal);
        foreach (var (key, value) in properties ?? new Dictionary<string, object>())
        {
            encoded[key] = Encode(value);
        }

        return encoded;
    }

    /// <summary>
    /// The properties of <paramref name="wire"/>, or null with <paramref name="refusal"/> naming
    /// the first that does not decode or has no value (a property is never null). A missing
    /// table decodes as an empty one; counts and sizes are for the room's own checks.
    /// </summary>
    public static Dictionary<string, object>? DecodeProperties(IReadOnlyDictionary<string, WireValue>? wire, out string? refusal)
    {
        refusal = null;
        var properties = new Dictionary<string, object>(StringComparer.Ordinal);
        if (wire is null)
        {
            return properties;
        }

        foreach (var (key, value) in wire)
        {
            var decoded = Decode(value, out var refused);
            if (refused is not null || decoded is null)
            {
                refusal = $"property {RoomLimits.Quote(key)} is {refused ?? "without a value"}";
                return null;
            }

            properties[key] = decoded;
        }

        return properties;
    }
}
