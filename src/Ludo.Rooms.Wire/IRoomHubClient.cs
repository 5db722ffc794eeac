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

    /// <summary>The SHA-256 of the server's new dice seed, with the member seeds (paired with <paramref name="actors"/> by index) for the rolls from <paramref name="firstRoll"/> on.</summary>
    Task DiceCommitted(string commitment, int[] actors, string[] seeds, int firstRoll);

    Task DiceFaceIssued(int viewId, int number, int face);

    /// <summary>The dice seed of the rolls since the last commitment, in hex.</summary>
    Task DiceRevealed(string seed, bool gameOver);

    /// <summary>To a member back in its seat: the dice of the game so far, from roll 1; <paramref name="gameOver"/> when the last seed was revealed at the end.</summary>
    Task DiceHistory(WireDiceRound[] rounds, bool gameOver);

    /// <summary>To this member only: the secret that takes its seat back within <paramref name="graceSeconds"/> of a dropped line.</summary>
    Task SeatToken(string token, float graceSeconds);

    /// <summary>The seat is back; the room as it stands now.</summary>
    Task SeatReclaimed(WireRoomSnapshot room);

    Task ReclaimRefused(string reason);

    Task MemberAway(int actor, float graceSeconds);

    Task MemberReturned(int actor);
}
