namespace Ludo.Rooms.Wire.Dto;

/// <summary>A member of a room as the server publishes it.</summary>
public sealed record WireMember(int Actor, string NickName, Dictionary<string, WireValue> Properties);
