namespace Ludo.Rooms;

/// <summary>Options of a room created by a client.</summary>
public sealed record RoomOptions
{
    public int MaxPlayers { get; init; } = 4;

    public bool IsVisible { get; init; } = true;

    public bool IsOpen { get; init; } = true;

    /// <summary>Keep a leaving member's objects in the room (they can be taken over).</summary>
    public bool KeepObjectsOfLeavers { get; init; } = true;
}
