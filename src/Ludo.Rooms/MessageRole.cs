namespace Ludo.Rooms;

/// <summary>Who may send a room message, and to whom.</summary>
public enum MessageRole
{
    /// <summary>Only the current master client, on any object, to any target: the referee's messages.</summary>
    Master,

    /// <summary>Only the controller of the object (its owner; the master client for a room object), to the master client.</summary>
    OwnerToMaster,

    /// <summary>Any member, to the master client; the master client itself may address it anywhere.</summary>
    AnyMemberToMaster,
}
