/*
 * Turns a server event into the room client call that stands for it, in two forms. Send makes the
 * call at once on a typed client, while Encode only describes it as a WireCall of method name and
 * arguments, which can be built once and given to several recipients. Both switch on the event's
 * type and pass records, values and dice history through the same codecs, so the two forms carry
 * equal arguments. The switches are separate lists: a new event type needs an arm in both, with
 * its arguments in the order of the client method's parameters.
 */
using Ludo.Rooms.Server.Events;

namespace Ludo.Rooms.Wire.Mapping;

/// <summary>A server event as the matching call on a room client.</summary>
public static class EventEncoder
{
    /// <summary>
    /// Returns the client's own task without awaiting it, so the caller sees the outcome of the
    /// call only by awaiting the result. Failures before the call, such as a null event, an event
    /// type without an arm or an rpc argument that WireValueCodec cannot tag, are thrown straight
    /// from this method and not through the task. In those cases nothing has been called on the
    /// client.
    /// </summary>
    public static Task Send(IRoomHubClient client, ServerEvent e)
    {
        // Checked before the switch, so a missing client is reported even when the event is null
        // too or has no matching call; otherwise the arms without arguments would fail on a null
        // reference.
        ArgumentNullException.ThrowIfNull(client);
        // A type pattern never matches null, so a null event falls through to its own arm near the
        // end and an unmapped type to the last one. Missing id, actor and seed arrays go out as
        // empty ones, and EncodeAll does the same for missing rpc or state values. The rpc target
        // travels as its number. For example, an RpcEvent with the arguments 5 and true reaches
        // ReceiveRpc with two tagged values, an Int holding 5 and a Bool holding 1.
        return e switch
        {
            ConnectedEvent => client.Connected(),
            JoinedRoomEvent joined => client.JoinedRoom(RecordCodec.Encode(joined)),
            JoinFailedEvent failed => client.JoinFailed(failed.Reason),
            JoinRandomFailedEvent failed => client.JoinRandomFailed(failed.Reason),
            LeftRoomEvent => client.LeftRoom(),
            MemberEnteredEvent entered => client.MemberEntered(RecordCodec.Encode(entered.Member)),
            MemberLeftEvent left => client.MemberLeft(left.Actor),
            MemberUpdatedEvent updated => client.MemberUpdated(RecordCodec.Encode(updated.Member)),
            MasterSwitchedEvent switched => client.MasterSwitched(switched.MasterActor),
            ObjectCreatedEvent created => client.ObjectCreated(RecordCodec.Encode(created.Object)),
            ObjectsDestroyedEvent destroyed => client.ObjectsDestroyed(destroyed.ViewIds ?? []),
            OwnershipChangedEvent changed => client.OwnershipChanged(changed.ViewId, changed.OwnerActor),
            RoomFlagsChangedEvent flags => client.RoomFlagsChanged(flags.IsOpen, flags.IsVisible),
            RpcEvent rpc => client.ReceiveRpc(rpc.ViewId, rpc.Method, (int)rpc.Target, rpc.SenderActor, WireValueCodec.EncodeAll(rpc.Args)),
            StateEvent state => client.ReceiveState(state.ViewId, state.SenderActor, WireValueCodec.EncodeAll(state.Values)),
            DiceCommittedEvent committed => client.DiceCommitted(committed.Commitment, committed.Actors ?? [], committed.Seeds ?? [], committed.FirstRoll),
            DiceFaceEvent face => client.DiceFaceIssued(face.ViewId, face.Number, face.Face),
            DiceRevealedEvent revealed => client.DiceRevealed(revealed.Seed, revealed.GameOver),
            DiceHistoryEvent history => client.DiceHistory(DiceHistoryCodec.Encode(history), history.GameOver),
            SeatTokenEvent issued => client.SeatToken(issued.Token, issued.GraceSeconds),
            SeatReclaimedEvent reclaimed => client.SeatReclaimed(RecordCodec.Encode(reclaimed.Room)),
            ReclaimRefusedEvent refused => client.ReclaimRefused(refused.Reason),
            MemberAwayEvent away => client.MemberAway(away.Actor, away.GraceSeconds),
            MemberReturnedEvent back => client.MemberReturned(back.Actor),
            null => throw new ArgumentNullException(nameof(e)),
            _ => throw new ArgumentException($"{e.GetType().Name} has no call on a room client", nameof(e)),
        };
    }

    /// <summary>The call <paramref name="e"/> stands for, the same for every one of its recipients.</summary>
    public static WireCall Encode(ServerEvent e) => e switch
    {
        ConnectedEvent => new WireCall(nameof(IRoomHubClient.Connected), []),
        JoinedRoomEvent joined => new WireCall(nameof(IRoomHubClient.JoinedRoom), [RecordCodec.Encode(joined)]),
        JoinFailedEvent failed => new WireCall(nameof(IRoomHubClient.JoinFailed), [failed.Reason]),
        JoinRandomFailedEvent failed => new WireCall(nameof(IRoomHubClient.JoinRandomFailed), [failed.Reason]),
        LeftRoomEvent => new WireCall(nameof(IRoomHubClient.LeftRoom), []),
        MemberEnteredEvent entered => new WireCall(nameof(IRoomHubClient.MemberEntered), [RecordCodec.Encode(entered.Member)]),
        MemberLeftEvent left => new WireCall(nameof(IRoomHubClient.MemberLeft), [left.Actor]),
        MemberUpdatedEvent updated => new WireCall(nameof(IRoomHubClient.MemberUpdated), [RecordCodec.Encode(updated.Member)]),
        MasterSwitchedEvent switched => new WireCall(nameof(IRoomHubClient.MasterSwitched), [switched.MasterActor]),
        ObjectCreatedEvent created => new WireCall(nameof(IRoomHubClient.ObjectCreated), [RecordCodec.Encode(created.Object)]),
        ObjectsDestroyedEvent destroyed => new WireCall(nameof(IRoomHubClient.ObjectsDestroyed), [destroyed.ViewIds ?? []]),
        OwnershipChangedEvent changed => new WireCall(nameof(IRoomHubClient.OwnershipChanged), [changed.ViewId, changed.OwnerActor]),
        RoomFlagsChangedEvent flags => new WireCall(nameof(IRoomHubClient.RoomFlagsChanged), [flags.IsOpen, flags.IsVisible]),
        RpcEvent rpc => new WireCall(nameof(IRoomHubClient.ReceiveRpc), [rpc.ViewId, rpc.Method, (int)rpc.Target, rpc.SenderActor, WireValueCodec.EncodeAll(rpc.Args)]),
        StateEvent state => new WireCall(nameof(IRoomHubClient.ReceiveState), [state.ViewId, state.SenderActor, WireValueCodec.EncodeAll(state.Values)]),
        DiceCommittedEvent committed => new WireCall(nameof(IRoomHubClient.DiceCommitted), [committed.Commitment, committed.Actors ?? [], committed.Seeds ?? [], committed.FirstRoll]),
        DiceFaceEvent face => new WireCall(nameof(IRoomHubClient.DiceFaceIssued), [face.ViewId, face.Number, face.Face]),
        DiceRevealedEvent revealed => new WireCall(nameof(IRoomHubClient.DiceRevealed), [revealed.Seed, revealed.GameOver]),
        DiceHistoryEvent history => new WireCall(nameof(IRoomHubClient.DiceHistory), [DiceHistoryCodec.Encode(history), history.GameOver]),
        SeatTokenEvent issued => new WireCall(nameof(IRoomHubClient.SeatToken), [issued.Token, issued.GraceSeconds]),
        SeatReclaimedEvent reclaimed => new WireCall(nameof(IRoomHubClient.SeatReclaimed), [RecordCodec.Encode(reclaimed.Room)]),
        ReclaimRefusedEvent refused => new WireCall(nameof(IRoomHubClient.ReclaimRefused), [refused.Reason]),
        MemberAwayEvent away => new WireCall(nameof(IRoomHubClient.MemberAway), [away.Actor, away.GraceSeconds]),
        MemberReturnedEvent back => new WireCall(nameof(IRoomHubClient.MemberReturned), [back.Actor]),
        null => throw new ArgumentNullException(nameof(e)),
        _ => throw new ArgumentException($"{e.GetType().Name} has no call on a room client", nameof(e)),
    };
}
