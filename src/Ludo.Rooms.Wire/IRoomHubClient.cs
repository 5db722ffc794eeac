using Ludo.Rooms.Wire.Dto;

namespace Ludo.Rooms.Wire;

/// <summary>What the room server tells one client, one call per event, in the order of the events.</summary>
public interface IRoomHubClient
{
    Task Connected();

    Task JoinedRoom(WireRoomSnapshot room);

    Task JoinFailed(string reason);

    Task JoinRandomFailed(string reason);

    Task LeftRoom();

    Task MemberEntered(WireMember member);

    Task MemberLeft(int actor);

    Task MemberUpdated(WireMember member);

    Task MasterSwitched(int masterActor);

    Task ObjectCreated(WireObject created);

    Task ObjectsDestroyed(int[] viewIds);

    Task OwnershipChanged(int viewId, int ownerActor);

    Task RoomFlagsChanged(bool isOpen, bool isVisible);

    /// <param name="target">An <see cref="RpcTarget"/> value.</param>
    Task ReceiveRpc(int viewId, string method, int target, int senderActor, WireValue[] args);

    Task ReceiveState(int viewId, int senderActor, WireValue[] values);
}
