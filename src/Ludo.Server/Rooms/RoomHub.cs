using Ludo.Rooms;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;
using Ludo.Rooms.Wire.Mapping;
using Ludo.Server.Cloud;
using Microsoft.AspNetCore.SignalR;

namespace Ludo.Server.Rooms;

/// <summary>
/// The room service over SignalR: every call becomes its request and waits until the room
/// worker has handled it, so a client's acknowledged calls are never lost with its line.
/// Connecting the hub does nothing in the rooms until the client's own connect call; leaving
/// the hub, however it happens, takes the member out of its room.
/// </summary>
public sealed class RoomHub : Hub<IRoomHubClient>, IRoomHub
{
    /// <summary>Where a connection keeps its request decoder, made once when it opens.</summary>
    private static readonly object DecoderKey = new();

    private readonly RoomWorker worker;
    private readonly ISocialIdentityResolver identities;

    public RoomHub(RoomWorker worker, ISocialIdentityResolver identities)
    {
        this.worker = worker;
        this.identities = identities;
    }

    public override Task OnConnectedAsync()
    {
        Context.Items[DecoderKey] = NewDecoder(worker, Context.ConnectionId);
        return worker.OpenAsync(Context);
    }

    public override Task OnDisconnectedAsync(Exception? exception) => worker.CloseAsync(Context.ConnectionId, exception);

    public Task Connect(string gameVersion, WireProfile profile) => Decoder().Connect(gameVersion, profile);

    public Task UpdateProfile(WireProfile profile) => Decoder().UpdateProfile(profile);

    public Task JoinRandomRoom() => Decoder().JoinRandomRoom();

    public Task JoinOrCreateRoom(string name, WireRoomOptions options) => Decoder().JoinOrCreateRoom(name, options);

    public Task CreateRoom(string? name, WireRoomOptions options) => Decoder().CreateRoom(name, options);

    public Task LeaveRoom() => Decoder().LeaveRoom();

    public Task SetRoomFlags(bool isOpen, bool isVisible) => Decoder().SetRoomFlags(isOpen, isVisible);

    public Task CreateObject(int viewId, string template, string name, bool roomObject) => Decoder().CreateObject(viewId, template, name, roomObject);

    public Task DestroyObjectsOf(int actor) => Decoder().DestroyObjectsOf(actor);

    public Task TakeOwnership(int viewId) => Decoder().TakeOwnership(viewId);

    public Task SendRpc(int viewId, string method, int target, WireValue[] args) => Decoder().SendRpc(viewId, method, target, args);

    public Task SendState(int viewId, WireValue[] values) => Decoder().SendState(viewId, values);

    public Task StartDice() => Decoder().StartDice();

    public Task GrantRoll(int viewId) => Decoder().GrantRoll(viewId);

    public Task RequestFace(int viewId) => Decoder().RequestFace(viewId);

    public Task EndDice() => Decoder().EndDice();

    public Task ReclaimSeat(string token) => Decoder().ReclaimSeat(token);

    public Task HandBack(int viewId) => Decoder().HandBack(viewId);

    /// <summary>
    /// Checks the token here, before anything reaches the rooms, and hands the worker only the
    /// account it names (or none); the token itself goes no further.
    /// </summary>
    public async Task PresentIdentity(string accessToken)
    {
        var id = Context.ConnectionId;
        if (string.IsNullOrEmpty(accessToken) || !identities.IsAvailable)
        {
            await worker.IdentifyAsync(id, null, IdentityCheck.NoneGiven).ConfigureAwait(false);
            return;
        }

        string? socialId;
        try
        {
            socialId = await identities.ResolveAsync(accessToken, Context.ConnectionAborted).ConfigureAwait(false);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or TimeoutException or OperationCanceledException)
        {
            await worker.IdentifyAsync(id, null, IdentityCheck.Failed).ConfigureAwait(false);
            return;
        }

        await worker.IdentifyAsync(id, socialId, socialId is null ? IdentityCheck.NotGood : IdentityCheck.Verified).ConfigureAwait(false);
    }

    /// <summary>
    /// Where a call that does not fit the contract lands (an unknown method, arguments of the
    /// wrong kind or count; see <see cref="ContractCallProtocol"/>): refused with one log line,
    /// counted against the connection's rate like any other message.
    /// </summary>
    public Task RefuseUnreadable(string method, string reason)
        => worker.RefuseAsync(Context.ConnectionId, $"unreadable call {RoomLimits.Quote(method)}: {RoomLimits.Quote(reason)}");

    /// <summary>The connection's own decoder; every call of the connection goes through the same one.</summary>
    private RequestDecoder Decoder()
        => Context.Items.TryGetValue(DecoderKey, out var kept) && kept is RequestDecoder decoder
            ? decoder
            : NewDecoder(worker, Context.ConnectionId);

    private static RequestDecoder NewDecoder(RoomWorker worker, string connectionId)
        => new(request => worker.HandleAsync(connectionId, request), reason => worker.RefuseAsync(connectionId, reason));
}
