/*
 * Turns each contract method into a hub invocation named with nameof, so a rename in IRoomHub
 * carries over to the name sent. SignalRRoomConnection creates it once the connection has started,
 * then awaits one call before making the next, which keeps requests in order. A call that fails on
 * the server faults its task; the connection's run loop catches that, reports the line as lost and
 * ends.
 */
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;
using Microsoft.AspNetCore.SignalR.Client;

namespace Ludo.Rooms.SignalR;

/// <summary>The room hub's contract as calls on one hub connection; each call ends when the server has handled it.</summary>
internal sealed class HubRoomProxy : IRoomHub
{
    /// <summary>
    /// Borrowed: SignalRRoomConnection starts and disposes it.
    /// </summary>
    private readonly HubConnection connection;

    public HubRoomProxy(HubConnection connection) => this.connection = connection;

    /// <summary>
    /// InvokeAsync waits for the server's completion, where SendAsync would end once the message
    /// was written; awaiting in turn and seeing server errors both depend on this.
    /// </summary>
    public Task Connect(string gameVersion, WireProfile profile) => connection.InvokeAsync(nameof(IRoomHub.Connect), gameVersion, profile);

    public Task UpdateProfile(WireProfile profile) => connection.InvokeAsync(nameof(IRoomHub.UpdateProfile), profile);

    public Task JoinRandomRoom() => connection.InvokeAsync(nameof(IRoomHub.JoinRandomRoom));

    public Task JoinOrCreateRoom(string name, WireRoomOptions options) => connection.InvokeAsync(nameof(IRoomHub.JoinOrCreateRoom), name, options);

    /// <summary>
    /// A null name is sent as a null argument, keeping the argument count the same.
    /// </summary>
    public Task CreateRoom(string? name, WireRoomOptions options) => connection.InvokeAsync(nameof(IRoomHub.CreateRoom), name, options);

    public Task LeaveRoom() => connection.InvokeAsync(nameof(IRoomHub.LeaveRoom));

    public Task SetRoomFlags(bool isOpen, bool isVisible) => connection.InvokeAsync(nameof(IRoomHub.SetRoomFlags), isOpen, isVisible);

    public Task CreateObject(int viewId, string template, string name, bool roomObject)
        => connection.InvokeAsync(nameof(IRoomHub.CreateObject), viewId, template, name, roomObject);

    public Task DestroyObjectsOf(int actor) => connection.InvokeAsync(nameof(IRoomHub.DestroyObjectsOf), actor);

    public Task TakeOwnership(int viewId) => connection.InvokeAsync(nameof(IRoomHub.TakeOwnership), viewId);

    /// <summary>
    /// The array goes as one argument, the fourth, and is not spread into several.
    /// </summary>
    public Task SendRpc(int viewId, string method, int target, WireValue[] args) => connection.InvokeAsync(nameof(IRoomHub.SendRpc), viewId, method, target, args);

    public Task SendState(int viewId, WireValue[] values) => connection.InvokeAsync(nameof(IRoomHub.SendState), viewId, values);

    public Task StartDice() => connection.InvokeAsync(nameof(IRoomHub.StartDice));

    public Task GrantRoll(int viewId) => connection.InvokeAsync(nameof(IRoomHub.GrantRoll), viewId);

    public Task RequestFace(int viewId) => connection.InvokeAsync(nameof(IRoomHub.RequestFace), viewId);

    public Task EndDice() => connection.InvokeAsync(nameof(IRoomHub.EndDice));

    public Task ReclaimSeat(string token) => connection.InvokeAsync(nameof(IRoomHub.ReclaimSeat), token);

    public Task HandBack(int viewId) => connection.InvokeAsync(nameof(IRoomHub.HandBack), viewId);

    /// <summary>
    /// Awaited before the queue is read, so a failure here ends the line before any request leaves.
    /// </summary>
    public Task PresentIdentity(string accessToken) => connection.InvokeAsync(nameof(IRoomHub.PresentIdentity), accessToken);
}
