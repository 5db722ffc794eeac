namespace Ludo.Rooms;

public static class RoomServiceExtensions
{
    /// <summary>
    /// Whether this client controls <paramref name="obj"/>: it owns it, or it is a room object
    /// and this client is the master client.
    /// </summary>
    public static bool IsMine(this IRoomService service, NetworkObject? obj)
    {
        if (service?.LocalMember is not { } me || obj is null)
        {
            return false;
        }

        return obj.OwnerActor == me.ActorNumber || (obj.IsRoomObject && service.IsMasterClient);
    }
}
