using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Wire.Dto;

namespace Ludo.Rooms.Wire.Mapping;

/// <summary>
/// The room hub's calls as the requests they stand for: each call hands its request to
/// <c>submit</c>, or, when its wire values do not decode, a short reason to <c>refuse</c>.
/// What the values mean (caps, senders, roles) is for the room itself to judge.
/// </summary>
public sealed class RequestDecoder : IRoomHub
{
    private readonly Func<ClientRequest, Task> submit;
    private readonly Func<string, Task> refuse;

    public RequestDecoder(Func<ClientRequest, Task> submit, Func<string, Task> refuse)
    {
        this.submit = submit ?? throw new ArgumentNullException(nameof(submit));
        this.refuse = refuse ?? throw new ArgumentNullException(nameof(refuse));
    }

    public Task Connect(string gameVersion, WireProfile profile)
        => RecordCodec.Decode(profile, out var refusal) is { } decoded
            ? submit(new ConnectRequest(gameVersion, decoded))
            : refuse($"{nameof(Connect)}: {refusal}");

    public Task UpdateProfile(WireProfile profile)
        => RecordCodec.Decode(profile, out var refusal) is { } decoded
            ? submit(new UpdateProfileRequest(decoded))
            : refuse($"{nameof(UpdateProfile)}: {refusal}");

    public Task JoinRandomRoom() => submit(new JoinRandomRequest());

    public Task JoinOrCreateRoom(string name, WireRoomOptions options) => submit(new JoinOrCreateRoomRequest(name, RecordCodec.Decode(options)));

    public Task CreateRoom(string? name, WireRoomOptions options) => submit(new CreateRoomRequest(name, RecordCodec.Decode(options)));

    public Task LeaveRoom() => submit(new LeaveRoomRequest());

    public Task SetRoomFlags(bool isOpen, bool isVisible) => submit(new SetRoomFlagsRequest(isOpen, isVisible));

    public Task CreateObject(int viewId, string template, string name, bool roomObject) => submit(new CreateObjectRequest(viewId, template, name, roomObject));

    public Task DestroyObjectsOf(int actor) => submit(new DestroyObjectsOfRequest(actor));

    public Task TakeOwnership(int viewId) => submit(new TakeOwnershipRequest(viewId));

    // A missing array of values stays missing: the room reads it as no values, as it does on every line.
    public Task SendRpc(int viewId, string method, int target, WireValue[] args)
    {
        var values = WireValueCodec.DecodeAll(args, out var refusal);
        return refusal is null
            ? submit(new RpcRequest(viewId, method, (RpcTarget)target, values!))
            : refuse($"{nameof(SendRpc)} {RoomLimits.Quote(method)}: {refusal}");
    }

    public Task SendState(int viewId, WireValue[] values)
    {
        var decoded = WireValueCodec.DecodeAll(values, out var refusal);
        return refusal is null
            ? submit(new StateRequest(viewId, decoded!))
            : refuse($"{nameof(SendState)}: {refusal}");
    }

    public Task StartDice() => submit(new DiceStartRequest());

    public Task GrantRoll(int viewId) => submit(new DiceGrantRequest(viewId));

    public Task RequestFace(int viewId) => submit(new DiceFaceRequest(viewId));

    public Task EndDice() => submit(new DiceEndRequest());

    public Task ReclaimSeat(string token) => submit(new ReclaimSeatRequest(token));

    public Task HandBack(int viewId) => submit(new HandBackRequest(viewId));

    /// <summary>No room request: the host checks the token itself and hands the rooms only the account it names.</summary>
    public Task PresentIdentity(string accessToken) => refuse($"{nameof(PresentIdentity)}: checked by the host, not by the rooms");
}
