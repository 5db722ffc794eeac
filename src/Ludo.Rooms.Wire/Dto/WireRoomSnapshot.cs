namespace Ludo.Rooms.Wire.Dto;

/// <summary>The room a connection has just joined, as it stands: every member, this one included, and every object.</summary>
public sealed record WireRoomSnapshot(
    string RoomName,
    int MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    int YourActor,
    int MasterActor,
    WireMember[] Members,
    WireObject[] Objects);
