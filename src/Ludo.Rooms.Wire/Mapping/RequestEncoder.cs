/*
 * Makes the room hub call that matches a client's request, the reverse of what RequestDecoder does
 * on receiving one. Records and values are put into wire form by the codecs first, so a value that
 * cannot be tagged throws before the hub is called.
 */
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Wire.Mapping;

/// <summary>A client's request as the matching call on the room hub.</summary>
public static class RequestEncoder
{
    public static Task Send(IRoomHub hub, ClientRequest request)
    {
        ArgumentNullException.ThrowIfNull(hub);
        // Each arm must agree with the RequestDecoder method it calls, or the request changes on
        // the way. An RpcRequest, for instance, sends its target as an int that SendRpc casts back
        // to RpcTarget. A null request or a type without an arm throws here, not through the
        // returned task.
        return request switch
        {
            ConnectRequest r => hub.Connect(r.GameVersion, RecordCodec.Encode(r.Profile)),
            UpdateProfileRequest r => hub.UpdateProfile(RecordCodec.Encode(r.Profile)),
            JoinRandomRequest => hub.JoinRandomRoom(),
            JoinOrCreateRoomRequest r => hub.JoinOrCreateRoom(r.Name, RecordCodec.Encode(r.Options)),
            CreateRoomRequest r => hub.CreateRoom(r.Name, RecordCodec.Encode(r.Options)),
            LeaveRoomRequest => hub.LeaveRoom(),
            SetRoomFlagsRequest r => hub.SetRoomFlags(r.IsOpen, r.IsVisible),
            CreateObjectRequest r => hub.CreateObject(r.ViewId, r.Template, r.Name, r.RoomObject),
            DestroyObjectsOfRequest r => hub.DestroyObjectsOf(r.Actor),
            TakeOwnershipRequest r => hub.TakeOwnership(r.ViewId),
            RpcRequest r => hub.SendRpc(r.ViewId, r.Method, (int)r.Target, WireValueCodec.EncodeAll(r.Args)),
            StateRequest r => hub.SendState(r.ViewId, WireValueCodec.EncodeAll(r.Values)),
            DiceStartRequest => hub.StartDice(),
            DiceGrantRequest r => hub.GrantRoll(r.ViewId),
            DiceFaceRequest r => hub.RequestFace(r.ViewId),
            DiceEndRequest => hub.EndDice(),
            ReclaimSeatRequest r => hub.ReclaimSeat(r.Token),
            HandBackRequest r => hub.HandBack(r.ViewId),
            null => throw new ArgumentNullException(nameof(request)),
            _ => throw new ArgumentException($"{request.GetType().Name} has no call on the room hub", nameof(request)),
        };
    }
}
