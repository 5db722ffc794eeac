using System.Text.Json;
using System.Text.Json.Serialization;
using Ludo.Rooms.Wire.Dto;

namespace Ludo.Rooms.Wire.Json;

/// <summary>
/// The JSON shapes of every wire record and argument, written at build time so that neither
/// side reads or writes a message through reflection. The options are those SignalR's JSON
/// protocol uses by default; on a hub connection the protocol's own options apply, and
/// <see cref="WireJson.With"/> adds the hand-written <see cref="WireValueConverter"/>.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(WireValue))]
[JsonSerializable(typeof(WireValue[]))]
[JsonSerializable(typeof(WireProfile))]
[JsonSerializable(typeof(WireRoomOptions))]
[JsonSerializable(typeof(WireMember))]
[JsonSerializable(typeof(WireMember[]))]
[JsonSerializable(typeof(WireObject))]
[JsonSerializable(typeof(WireObject[]))]
[JsonSerializable(typeof(WireRoomSnapshot))]
[JsonSerializable(typeof(WireDiceRound))]
[JsonSerializable(typeof(WireDiceRound[]))]
[JsonSerializable(typeof(Dictionary<string, WireValue>))]
[JsonSerializable(typeof(int[]))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(float))]
public sealed partial class WireJsonContext : JsonSerializerContext
{
}
