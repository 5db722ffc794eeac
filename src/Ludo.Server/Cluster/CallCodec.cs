/*
 * Turns a WireCall into UTF-8 JSON and back, with the method signatures of IRoomHub and
 * IRoomHubClient as the schema. The constructor reflects both contracts into one table from method
 * name to parameter types, and Encode and Decode look each call up there. Arguments are matched by
 * position alone, so the sending and receiving nodes need contracts that agree.
 */
using System.Reflection;
using System.Text.Json;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Json;
using Ludo.Rooms.Wire.Mapping;

namespace Ludo.Server.Cluster;

/// <summary>
/// A hub call (either way: a client's call on the hub, or the hub's call on a client) as bytes
/// for a hop between two server nodes: a JSON array of the method's name and its arguments, each
/// written as the contract's parameter of that place, so every wire value keeps its kind.
/// </summary>
public sealed class CallCodec
{
    private readonly Dictionary<string, Type[]> parameters = new(StringComparer.Ordinal);
    private readonly JsonSerializerOptions json = WireJson.With(new JsonSerializerOptions(JsonSerializerDefaults.Web));

    public CallCodec()
    {
        foreach (var contract in new[] { typeof(IRoomHub), typeof(IRoomHubClient) })
        {
            foreach (var method in contract.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                // The bytes carry only a name, so an overload, or a name present in both
                // contracts, would leave Decode unable to pick a signature; construction fails
                // instead.
                if (!parameters.TryAdd(method.Name, [.. method.GetParameters().Select(p => p.ParameterType)]))
                {
                    throw new InvalidOperationException($"{method.Name} names two calls of the room contracts");
                }
            }
        }
    }

    public byte[] Encode(WireCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var types = TypesOf(call.Method);
        if (call.Args.Length != types.Length)
        {
            throw new ArgumentException($"{call.Method} takes {types.Length} arguments, not {call.Args.Length}", nameof(call));
        }

        using var buffer = new MemoryStream();
        // Disposing the writer at the end of this block flushes its pending bytes into the stream
        // before ToArray copies them.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            writer.WriteStringValue(call.Method);
            for (var i = 0; i < types.Length; i++)
            {
                // The declared parameter type drives the output, not the argument's runtime type,
                // because Decode reads with that same declared type.
                JsonSerializer.Serialize(writer, call.Args[i], types[i], json);
            }

            writer.WriteEndArray();
        }

        return buffer.ToArray();
    }

    public WireCall Decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var reader = new Utf8JsonReader(bytes);
        Expect(ref reader, JsonTokenType.StartArray);
        Expect(ref reader, JsonTokenType.String);
        var method = reader.GetString() ?? string.Empty;
        var types = TypesOf(method);
        var args = new object?[types.Length];
        for (var i = 0; i < types.Length; i++)
        {
            // Read steps onto the argument's first token, where Deserialize starts. For a method
            // of two parameters, ["M",1] meets EndArray at i = 1 and is refused.
            if (!reader.Read() || reader.TokenType == JsonTokenType.EndArray)
            {
                throw new JsonException($"{method} ends before its argument {i}");
            }

            args[i] = JsonSerializer.Deserialize(ref reader, types[i], json);
        }

        // A surplus argument fails here, since the next token is then a value.
        Expect(ref reader, JsonTokenType.EndArray);
        return new WireCall(method, args);
    }

    /// <summary>
    /// An unknown name raises JsonException from Encode as well as from Decode.
    /// </summary>
    private Type[] TypesOf(string method)
        => parameters.TryGetValue(method, out var types) ? types : throw new JsonException($"no call {method} in the room contracts");

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (!reader.Read() || reader.TokenType != token)
        {
            throw new JsonException($"expected {token} in a relayed call");
        }
    }
}
