/*
 * Turns a WireCall back into a ClientRequest by running it through a RequestDecoder. Read builds
 * the decoder with two callbacks that write to its locals, Invoke picks the hub method by name and
 * calls it on the decoder, and Read then reports what the callbacks left. Arguments are matched by
 * position, in the order HubCallRecorder stored them.
 */
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;
using Ludo.Rooms.Wire.Mapping;

namespace Ludo.Server.Cluster;

/// <summary>A hub call that came from another node as the request it carries, decoded as the hub decodes it.</summary>
public static class HubCallReplay
{
    /// <summary>The request of <paramref name="call"/>; null, with <paramref name="refusal"/> set, when it does not decode.</summary>
    public static ClientRequest? Read(WireCall call, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(call);
        ClientRequest? request = null;
        string? refused = null;
        var decoder = new RequestDecoder(
            r =>
            {
                request = r;
                return Task.CompletedTask;
            },
            reason =>
            {
                refused = reason;
                return Task.CompletedTask;
            });
        // Nothing is awaited, so a callback counts only if it has run by the time Invoke returns.
        _ = Invoke(decoder, call.Method, call.Args);
        // A request wins over a refusal. When neither callback ran, as for an unknown method
        // "Foo", the refusal reads "no request in Foo".
        refusal = request is null ? refused ?? $"no request in {call.Method}" : null;
        return request;
    }

    /// <summary>
    /// The casts run before the hub method does, so a missing or mistyped argument throws out of
    /// Read instead of setting the refusal. PresentIdentity has no arm and falls to the default,
    /// which calls nothing. A new hub method needs an arm here as well as its recording method.
    /// </summary>
    private static Task Invoke(IRoomHub hub, string method, object?[] a) => method switch
    {
        nameof(IRoomHub.Connect) => hub.Connect((string)a[0]!, (WireProfile)a[1]!),
        nameof(IRoomHub.UpdateProfile) => hub.UpdateProfile((WireProfile)a[0]!),
        nameof(IRoomHub.JoinRandomRoom) => hub.JoinRandomRoom(),
        nameof(IRoomHub.JoinOrCreateRoom) => hub.JoinOrCreateRoom((string)a[0]!, (WireRoomOptions)a[1]!),
        nameof(IRoomHub.CreateRoom) => hub.CreateRoom((string?)a[0], (WireRoomOptions)a[1]!),
        nameof(IRoomHub.LeaveRoom) => hub.LeaveRoom(),
        nameof(IRoomHub.SetRoomFlags) => hub.SetRoomFlags((bool)a[0]!, (bool)a[1]!),
        nameof(IRoomHub.CreateObject) => hub.CreateObject((int)a[0]!, (string)a[1]!, (string)a[2]!, (bool)a[3]!),
        nameof(IRoomHub.DestroyObjectsOf) => hub.DestroyObjectsOf((int)a[0]!),
        nameof(IRoomHub.TakeOwnership) => hub.TakeOwnership((int)a[0]!),
        nameof(IRoomHub.SendRpc) => hub.SendRpc((int)a[0]!, (string)a[1]!, (int)a[2]!, (WireValue[])a[3]!),
        nameof(IRoomHub.SendState) => hub.SendState((int)a[0]!, (WireValue[])a[1]!),
        nameof(IRoomHub.StartDice) => hub.StartDice(),
        nameof(IRoomHub.GrantRoll) => hub.GrantRoll((int)a[0]!),
        nameof(IRoomHub.RequestFace) => hub.RequestFace((int)a[0]!),
        nameof(IRoomHub.EndDice) => hub.EndDice(),
        nameof(IRoomHub.ReclaimSeat) => hub.ReclaimSeat((string)a[0]!),
        nameof(IRoomHub.HandBack) => hub.HandBack((int)a[0]!),
        _ => Task.CompletedTask,
    };
}
