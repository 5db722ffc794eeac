using Ludo.Engine.Hosting;
using Ludo.Rooms;
using Ludo.Rooms.Offline;

namespace Ludo.Game.Online;

/// <summary>
/// The room service the game talks to. It outlives the scenes: the game scene connects, plays
/// and disconnects through the same client every time. Without a server configured it is the
/// offline service, which only knows the one-member local room. A client belongs to the engine
/// context it was made in; a new context (a test, a simulated game) gets a fresh one.
/// </summary>
public static class NetworkService
{
    private static IRoomService? current;
    private static EngineContext? context;

    public static IRoomService Current
    {
        get
        {
            if (current is null || !ReferenceEquals(context, EngineContext.Current))
            {
                Use(new OfflineRoomService());
            }

            return current!;
        }

        set => Use(value);
    }

    /// <summary>Forgets the client, so the next use makes a fresh one.</summary>
    public static void Reset()
    {
        current = null;
        context = null;
    }

    private static void Use(IRoomService service)
    {
        current = service;
        context = EngineContext.Current;
    }
}
