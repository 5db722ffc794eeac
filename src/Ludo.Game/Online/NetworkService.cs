using Ludo.Rooms;
using Ludo.Rooms.Offline;

namespace Ludo.Game.Online;

/// <summary>
/// The room service the game talks to. It outlives the scenes: the game scene connects, plays
/// and disconnects through the same client every time. Without a server configured it is the
/// offline service, which only knows the one-member local room.
/// </summary>
public static class NetworkService
{
    private static IRoomService? current;

    public static IRoomService Current
    {
        get => current ??= new OfflineRoomService();
        set => current = value;
    }

    /// <summary>Forgets the client, so the next use makes a fresh one (tests, the simulator).</summary>
    public static void Reset(IRoomService? service = null) => current = service;
}
