using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Ludo.Rooms.Wire.Json;

/// <summary>Puts the wire's generated JSON shapes in front of whatever else a set of options resolves types with.</summary>
public static class WireJson
{
    /// <summary>
    /// Options like <paramref name="options"/> that read and write the wire records with
    /// <see cref="WireJsonContext"/> first, and each <see cref="Dto.WireValue"/> with
    /// <see cref="WireValueConverter"/>; any other type still resolves as before.
    /// </summary>
    public static JsonSerializerOptions With(JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var wire = new JsonSerializerOptions(options)
        {
            TypeInfoResolver = JsonTypeInfoResolver.Combine(WireJsonContext.Default, options.TypeInfoResolver ?? new DefaultJsonTypeInfoResolver()),
        };
        wire.Converters.Add(new WireValueConverter());
        return wire;
    }
}
