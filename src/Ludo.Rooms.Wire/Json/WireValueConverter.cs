using System.Text.Json;
using System.Text.Json.Serialization;
using Ludo.Rooms.Wire.Dto;

namespace Ludo.Rooms.Wire.Json;

/// <summary>
/// Reads and writes one <see cref="WireValue"/> by hand, the hottest record of the wire (every
/// relayed message carries an array of them), so that no value goes through a boxed list of
/// constructor arguments. The JSON is the record's own: <c>k</c>, then <c>n</c> unless 0,
/// <c>s</c> and <c>a</c> unless null; names are read whatever their case, unknown ones skipped.
/// </summary>
public sealed class WireValueConverter : JsonConverter<WireValue>
{
    public override WireValue? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("a wire value is an object");
        }

        var kind = WireKind.Null;
        var number = 0;
        string? text = null;
        int[]? numbers = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName)
            {
                throw new JsonException("a wire value holds only named fields");
            }

            var name = Field(ref reader);
            reader.Read();
            switch (name)
            {
                case 'k':
                    kind = (WireKind)reader.GetInt32();
                    break;
                case 'n':
                    number = reader.GetInt32();
                    break;
                case 's':
                    text = reader.TokenType == JsonTokenType.Null ? null : reader.GetString();
                    break;
                case 'a':
                    numbers = ReadNumbers(ref reader);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }

        return new WireValue(kind, number, text, numbers);
    }

    public override void Write(Utf8JsonWriter writer, WireValue value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(value);
        writer.WriteStartObject();
        writer.WriteNumber("k", (int)value.Kind);
        if (value.Number != 0)
        {
            writer.WriteNumber("n", value.Number);
        }

        if (value.Text is not null)
        {
            writer.WriteString("s", value.Text);
        }

        if (value.Numbers is not null)
        {
            writer.WriteStartArray("a");
            foreach (var n in value.Numbers)
            {
                writer.WriteNumberValue(n);
            }

            writer.WriteEndArray();
        }

        writer.WriteEndObject();
    }

    /// <summary>Which of the four fields the reader is on (any case), or a blank for any other name.</summary>
    private static char Field(ref Utf8JsonReader reader)
    {
        if (!reader.HasValueSequence && !reader.ValueIsEscaped && reader.ValueSpan.Length == 1)
        {
            return char.ToLowerInvariant((char)reader.ValueSpan[0]);
        }

        var name = reader.GetString();
        return name is { Length: 1 } ? char.ToLowerInvariant(name[0]) : ' ';
    }

    private static int[]? ReadNumbers(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("the numbers of a wire value are an array");
        }

        var numbers = new List<int>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            numbers.Add(reader.GetInt32());
        }

        return [.. numbers];
    }
}
