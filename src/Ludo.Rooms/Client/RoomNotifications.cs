/*
 * Holds one delegate slot per room notification, null until something subscribes, so raisers use a
 * null-conditional call, as SeatReturnMerge does once its merge is complete.
 */
namespace Ludo.Rooms.Client;

/// <summary>The handlers the game subscribed, held apart so every part of the client can raise them.</summary>
internal sealed class RoomNotifications
{
    public Action? Connected { get; set; }

    public Action<string>? Disconnected { get; set; }

    public Action? JoinedRoom { get; set; }

    public Action<string>? JoinRandomFailed { get; set; }

    public Action<string>? JoinRoomFailed { get; set; }

    public Action? LeftRoom { get; set; }

    public Action<RoomMember>? MemberEntered { get; set; }

    public Action<RoomMember>? MemberLeft { get; set; }

    /// <summary>
    /// After a seat is regained this is raised even with an unchanged master if this client is it,
    /// so handlers must bear repeats.
    /// </summary>
    public Action<RoomMember>? MasterClientSwitched { get; set; }

    public Action<NetworkObject>? ObjectCreated { get; set; }

    /// <summary>
    /// In a seat-return merge the object has already left the client's object table, so look at the
    /// argument, not the table.
    /// </summary>
    public Action<NetworkObject>? ObjectDestroyed { get; set; }

    public Action<NetworkObject>? OwnershipChanged { get; set; }

    public Action<RpcMessage>? RpcReceived { get; set; }

    public Action<int, IReadOnlyList<object?>>? StateReceived { get; set; }
}
