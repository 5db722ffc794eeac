namespace Ludo.Rooms.Wire.Dto;

/// <summary>The options of a room a client creates.</summary>
public sealed record WireRoomOptions(int MaxPlayers, bool IsVisible, bool IsOpen, bool KeepObjectsOfLeavers);
