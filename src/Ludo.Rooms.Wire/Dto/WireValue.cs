using System.Text.Json.Serialization;

namespace Ludo.Rooms.Wire.Dto;

/// <summary>
/// One message value with its kind, so that an int stays an int and a float a float whatever
/// the JSON reader would guess from the digits. Numbers carry an int, a bool (0 or 1) or a
/// float's bits; <see cref="Text"/> a string; <see cref="Numbers"/> the entries of an int array
/// or the bits of a float array. A field the kind does not use stays at its default.
/// </summary>
public sealed record WireValue(
    [property: JsonPropertyName("k")] WireKind Kind,
    [property: JsonPropertyName("n"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] int Number = 0,
    [property: JsonPropertyName("s"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Text = null,
    [property: JsonPropertyName("a"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int[]? Numbers = null);
