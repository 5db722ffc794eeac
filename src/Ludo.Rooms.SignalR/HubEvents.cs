/*
 * Connects the names the server calls to the methods of an IRoomHubClient. SignalRRoomConnection
 * calls Register once in its constructor, before the task that starts the connection, so the
 * handlers are in place when the first call can arrive. They run on network threads; there the
 * client is an EventDecoder whose callbacks queue work for Pump. The registrations On returns are
 * not kept, so the handlers last as long as the connection.
 */
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;
using Microsoft.AspNetCore.SignalR.Client;

namespace Ludo.Rooms.SignalR;

/// <summary>Registers a room client's handlers on a hub connection, each under the name of its call in the contract.</summary>
internal static class HubEvents
{
    public static void Register(HubConnection connection, IRoomHubClient client)
    {
        // No type arguments, because this call carries no values. Elsewhere the type arguments
        // tell SignalR how to read each value, so they must follow the contract in number and
        // order.
        connection.On(nameof(IRoomHubClient.Connected), client.Connected);
        connection.On<WireRoomSnapshot>(nameof(IRoomHubClient.JoinedRoom), client.JoinedRoom);
        connection.On<string>(nameof(IRoomHubClient.JoinFailed), client.JoinFailed);
        connection.On<string>(nameof(IRoomHubClient.JoinRandomFailed), client.JoinRandomFailed);
        connection.On(nameof(IRoomHubClient.LeftRoom), client.LeftRoom);
        connection.On<WireMember>(nameof(IRoomHubClient.MemberEntered), client.MemberEntered);
        connection.On<int>(nameof(IRoomHubClient.MemberLeft), client.MemberLeft);
        connection.On<WireMember>(nameof(IRoomHubClient.MemberUpdated), client.MemberUpdated);
        connection.On<int>(nameof(IRoomHubClient.MasterSwitched), client.MasterSwitched);
        connection.On<WireObject>(nameof(IRoomHubClient.ObjectCreated), client.ObjectCreated);
        // One argument that is an array, not a variable number of ints.
        connection.On<int[]>(nameof(IRoomHubClient.ObjectsDestroyed), client.ObjectsDestroyed);
        connection.On<int, int>(nameof(IRoomHubClient.OwnershipChanged), client.OwnershipChanged);
        connection.On<bool, bool>(nameof(IRoomHubClient.RoomFlagsChanged), client.RoomFlagsChanged);
        // The values of a message differ in kind, so they travel as WireValue items, giving the
        // JSON reader one declared type.
        connection.On<int, string, int, int, WireValue[]>(nameof(IRoomHubClient.ReceiveRpc), client.ReceiveRpc);
        connection.On<int, int, WireValue[]>(nameof(IRoomHubClient.ReceiveState), client.ReceiveState);
        connection.On<string, int[], string[], int>(nameof(IRoomHubClient.DiceCommitted), client.DiceCommitted);
        // Three ints look alike to the compiler, so a changed order in the contract would still
        // build here.
        connection.On<int, int, int>(nameof(IRoomHubClient.DiceFaceIssued), client.DiceFaceIssued);
        connection.On<string, bool>(nameof(IRoomHubClient.DiceRevealed), client.DiceRevealed);
        connection.On<WireDiceRound[], bool>(nameof(IRoomHubClient.DiceHistory), client.DiceHistory);
        connection.On<string, float>(nameof(IRoomHubClient.SeatToken), client.SeatToken);
        connection.On<WireRoomSnapshot>(nameof(IRoomHubClient.SeatReclaimed), client.SeatReclaimed);
        connection.On<string>(nameof(IRoomHubClient.ReclaimRefused), client.ReclaimRefused);
        connection.On<int, float>(nameof(IRoomHubClient.MemberAway), client.MemberAway);
        connection.On<int>(nameof(IRoomHubClient.MemberReturned), client.MemberReturned);
    }
}
