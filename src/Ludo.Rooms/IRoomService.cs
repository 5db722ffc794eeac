using Ludo.Rooms.Dice;

namespace Ludo.Rooms;

/// <summary>
/// The client side of the realtime room service, the same for offline mode, the in-process
/// loopback network and the real server. Notifications are raised on the game thread:
/// offline at once, networked from <see cref="Service"/>, which the game calls every frame.
/// </summary>
public interface IRoomService
{
    /// <summary>In offline mode the client forms a one-member local room; switching it on counts as connected at once.</summary>
    bool OfflineMode { get; set; }

    bool IsConnected { get; }

    bool InRoom { get; }

    RoomInfo? CurrentRoom { get; }

    RoomMember? LocalMember { get; }

    bool IsMasterClient { get; }

    /// <summary>The member's nickname; set before joining.</summary>
    string NickName { get; set; }

    /// <summary>Only clients of the same version meet.</summary>
    string GameVersion { get; set; }

    /// <summary>Seconds in the background before the service drops the connection.</summary>
    float BackgroundTimeout { get; set; }

    /// <summary>Objects of the current room by view id.</summary>
    IReadOnlyDictionary<int, NetworkObject> Objects { get; }

    /// <summary>The room's dice, drawn and checked through the room server; null where there is no server (a wrapper that does not pass them on).</summary>
    IRoomDice? Dice => null;

    /// <summary>Publishes player properties on the local member's record.</summary>
    void SetLocalProperties(IReadOnlyDictionary<string, object> properties);

    void Connect();

    void Disconnect();

    /// <summary>Joins a random open, visible room of the same version; <see cref="JoinRandomFailed"/> when there is none.</summary>
    void JoinRandomRoom();

    void JoinOrCreateRoom(string name, RoomOptions options);

    /// <summary>Creates a room; a null name lets the service choose one.</summary>
    void CreateRoom(string? name, RoomOptions options);

    void LeaveRoom();

    /// <summary>Master only: the room's open and visible flags.</summary>
    void SetRoomFlags(bool isOpen, bool isVisible);

    /// <summary>Creates a networked object from a template; a room object belongs to the room (the master controls it).</summary>
    NetworkObject Instantiate(string template, string name, bool roomObject);

    /// <summary>
    /// Declares an object that is part of every client's scene (turn engine, connection
    /// controller) under a fixed view id from 1 to <see cref="ViewIds.BlockSize"/> - 1. It is a
    /// room object in every room, needs no creation message and stays across rooms.
    /// </summary>
    NetworkObject RegisterSceneObject(int viewId, string name);

    /// <summary>Master only: removes every object owned by that member (a leaver's seat before the game starts).</summary>
    void DestroyPlayerObjects(int actorNumber);

    /// <summary>Asks to become the owner of an object (granted to the master for room objects and objects of members who left).</summary>
    void RequestOwnership(int viewId);

    void SendRpc(int viewId, string method, RpcTarget target, params object?[] args);

    /// <summary>The observed state stream of an object, written by its controller.</summary>
    void SendState(int viewId, params object?[] values);

    /// <summary>Runs queued notifications on the calling (game) thread.</summary>
    void Service();

    event Action? Connected;

    event Action<string>? Disconnected;

    event Action? JoinedRoom;

    event Action<string>? JoinRandomFailed;

    event Action<string>? JoinRoomFailed;

    event Action? LeftRoom;

    event Action<RoomMember>? MemberEntered;

    event Action<RoomMember>? MemberLeft;

    event Action<RoomMember>? MasterClientSwitched;

    /// <summary>An object was created, locally or by another member (also for objects that existed when this client joined).</summary>
    event Action<NetworkObject>? ObjectCreated;

    /// <summary>An object was removed from the room (objects of a leaver that the room does not keep, or removed by the master).</summary>
    event Action<NetworkObject>? ObjectDestroyed;

    event Action<NetworkObject>? OwnershipChanged;

    event Action<RpcMessage>? RpcReceived;

    /// <summary>State stream values of an object, from its controller.</summary>
    event Action<int, IReadOnlyList<object?>>? StateReceived;

    /// <summary>Another member's line dropped: its record and seat wait for it the seconds given, then it leaves.</summary>
    event Action<RoomMember, float>? MemberAway { add { } remove { } }

    /// <summary>A member that was away is back within its grace.</summary>
    event Action<RoomMember>? MemberReturned { add { } remove { } }

    /// <summary>This client's line dropped in a room that holds its seat: it is on its way back, and sends nothing meanwhile.</summary>
    event Action<string>? LineInterrupted { add { } remove { } }

    /// <summary>This client has its seat back, and its copy of the room is the room as it stands now.</summary>
    event Action? LineResumed { add { } remove { } }

    /// <summary>The line is down and this client is on its way back to its seat.</summary>
    bool IsResuming => false;

    /// <summary>Master only: gives an object it holds back to the member that created it, who is in the room again.</summary>
    void HandBack(int viewId)
    {
    }
}
