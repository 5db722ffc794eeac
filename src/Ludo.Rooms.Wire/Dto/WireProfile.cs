namespace Ludo.Rooms.Wire.Dto;

/// <summary>The nickname and player properties a member shows in its rooms.</summary>
public sealed record WireProfile(string NickName, Dictionary<string, WireValue> Properties);
