using Ludo.Rooms.Wire.Dto;

namespace Ludo.Rooms.Wire;

/// <summary>
/// What a client asks of the room server, one call per request. Each call returns once the
/// server has handled the request, so what a client had acknowledged is never lost with its
/// line. A refused request is dropped by the server with one log line; the call still returns.
/// </summary>
public interface IRoomHub
{
    /// <summary>First call of a line; nothing else is taken before it. Only clients of one game version meet.</summary>
    Task Connect(string gameVersion, WireProfile profile);

    Task UpdateProfile(WireProfile profile);

    Task JoinRandomRoom();

    Task JoinOrCreateRoom(string name, WireRoomOptions options);

    /// <summary>A null or empty name lets the server choose one.</summary>
    Task CreateRoom(string? name, WireRoomOptions options);

    Task LeaveRoom();

    Task SetRoomFlags(bool isOpen, bool isVisible);

    Task CreateObject(int viewId, string template, string name, bool roomObject);

    Task DestroyObjectsOf(int actor);

    Task TakeOwnership(int viewId);

    /// <param name="target">An <see cref="RpcTarget"/> value.</param>
    Task SendRpc(int viewId, string method, int target, WireValue[] args);

    Task SendState(int viewId, WireValue[] values);

    /// <summary>Master: the game starts; the server commits to its secret dice seed.</summary>
    Task StartDice();

    /// <summary>Master: the seat object <paramref name="viewId"/> may draw one face.</summary>
    Task GrantRoll(int viewId);

    /// <summary>The controller of <paramref name="viewId"/> draws its granted face.</summary>
    Task RequestFace(int viewId);

    /// <summary>Master: the game is over; the server reveals its dice seed.</summary>
    Task EndDice();

    /// <summary>On a new line after <see cref="Connect"/>: the seat token of a member whose line dropped; the seat comes back, or the call is refused.</summary>
    Task ReclaimSeat(string token);

    /// <summary>Master: the object goes back to the member that created it, who is in the room again.</summary>
    Task HandBack(int viewId);

    /// <summary>
    /// A signed-in player's social access token, before or after <see cref="Connect"/>: the
    /// server checks it and keeps only the account it names as the line's verified identity.
    /// A token that is not good leaves the line unverified; the call still returns.
    /// </summary>
    Task PresentIdentity(string accessToken);
}
