/*
 * Turns each call of the server into one ServerEvent and hands it on through a single delegate.
 * Calls with plain arguments are wrapped directly, while those carrying wire records or values
 * first go through RecordCodec, WireValueCodec or DiceHistoryCodec. Every handler ends in Deliver
 * or Refuse, so a call yields either one event or one refusal text, never both. The two delegates
 * are the only state, and both run before the handler returns, so events leave in the order the
 * handlers are called.
 */
using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Wire.Dto;

namespace Ludo.Rooms.Wire.Mapping;

/// <summary>
/// A client's handlers of the server's calls: each call becomes the event it stands for and
/// goes to <c>deliver</c>; one whose wire values do not decode goes, as a short reason, to
/// <c>refuse</c>. The client's own checks judge the rest, as they do for every line.
/// </summary>
public sealed class EventDecoder : IRoomHubClient
{
    private readonly Action<ServerEvent> deliver;
    private readonly Action<string> refuse;

    public EventDecoder(Action<ServerEvent> deliver, Action<string> refuse)
    {
        this.deliver = deliver ?? throw new ArgumentNullException(nameof(deliver));
        this.refuse = refuse ?? throw new ArgumentNullException(nameof(refuse));
    }

    public Task Connected() => Deliver(new ConnectedEvent());

    /// <summary>
    /// The decoded snapshot is itself the event to deliver; a null result selects the refusal, and
    /// only then is the reason read.
    /// </summary>
    public Task JoinedRoom(WireRoomSnapshot room)
        => RecordCodec.Decode(room, out var refusal) is { } joined ? Deliver(joined) : Refuse(nameof(JoinedRoom), refusal);

    public Task JoinFailed(string reason) => Deliver(new JoinFailedEvent(reason));

    public Task JoinRandomFailed(string reason) => Deliver(new JoinRandomFailedEvent(reason));

    public Task LeftRoom() => Deliver(new LeftRoomEvent());

    public Task MemberEntered(WireMember member)
        => RecordCodec.Decode(member, out var refusal) is { } record ? Deliver(new MemberEnteredEvent(record)) : Refuse(nameof(MemberEntered), refusal);

    public Task MemberLeft(int actor) => Deliver(new MemberLeftEvent(actor));

    public Task MemberUpdated(WireMember member)
        => RecordCodec.Decode(member, out var refusal) is { } record ? Deliver(new MemberUpdatedEvent(record)) : Refuse(nameof(MemberUpdated), refusal);

    public Task MasterSwitched(int masterActor) => Deliver(new MasterSwitchedEvent(masterActor));

    public Task ObjectCreated(WireObject created)
        => RecordCodec.Decode(created, out var refusal) is { } record ? Deliver(new ObjectCreatedEvent(record)) : Refuse(nameof(ObjectCreated), refusal);

    /// <summary>
    /// A null array is delivered as an empty one, so the event still goes out and names no objects.
    /// </summary>
    public Task ObjectsDestroyed(int[] viewIds) => Deliver(new ObjectsDestroyedEvent(viewIds ?? []));

    public Task OwnershipChanged(int viewId, int ownerActor) => Deliver(new OwnershipChangedEvent(viewId, ownerActor));

    public Task RoomFlagsChanged(bool isOpen, bool isVisible) => Deliver(new RoomFlagsChangedEvent(isOpen, isVisible));

    public Task ReceiveRpc(int viewId, string method, int target, int senderActor, WireValue[] args)
    {
        // Success is judged by the refusal and not by the result, so a null result without a
        // refusal counts as an empty argument list. One refused value drops the whole call.
        var values = WireValueCodec.DecodeAll(args, out var refusal);
        return refusal is null
            ? Deliver(new RpcEvent(viewId, method, (RpcTarget)target, senderActor, values ?? []))
            : Refuse($"{nameof(ReceiveRpc)} {RoomLimits.Quote(method)}", refusal);
    }

    public Task ReceiveState(int viewId, int senderActor, WireValue[] values)
    {
        var decoded = WireValueCodec.DecodeAll(values, out var refusal);
        return refusal is null
            ? Deliver(new StateEvent(viewId, senderActor, decoded ?? []))
            : Refuse(nameof(ReceiveState), refusal);
    }

    /// <summary>
    /// Null arrays count as length 0 and are delivered empty. Exactly MemberLimit entries pass and
    /// one more is refused; whether the two arrays pair up is not checked here.
    /// </summary>
    public Task DiceCommitted(string commitment, int[] actors, string[] seeds, int firstRoll)
        => (actors?.Length ?? 0) > RoomCore.MemberLimit || (seeds?.Length ?? 0) > RoomCore.MemberLimit
            ? Refuse(nameof(DiceCommitted), "more seeds than a room has members")
            : Deliver(new DiceCommittedEvent(commitment ?? string.Empty, actors ?? [], seeds ?? [], firstRoll));

    public Task DiceFaceIssued(int viewId, int number, int face) => Deliver(new DiceFaceEvent(viewId, number, face));

    public Task DiceRevealed(string seed, bool gameOver) => Deliver(new DiceRevealedEvent(seed ?? string.Empty, gameOver));

    /// <summary>
    /// One bad round refuses the whole history: a round with 3 view ids and 2 faces gives
    /// "DiceHistory: faces and seats do not pair up" and no event.
    /// </summary>
    public Task DiceHistory(WireDiceRound[] rounds, bool gameOver)
        => DiceHistoryCodec.Decode(rounds, gameOver, out var refusal) is { } history ? Deliver(history) : Refuse(nameof(DiceHistory), refusal);

    public Task SeatToken(string token, float graceSeconds) => Deliver(new SeatTokenEvent(token ?? string.Empty, graceSeconds));

    /// <summary>
    /// Decodes the same snapshot as JoinedRoom but wraps it in an event of its own, which lets the
    /// receiver tell a regained seat from a fresh join.
    /// </summary>
    public Task SeatReclaimed(WireRoomSnapshot room)
        => RecordCodec.Decode(room, out var refusal) is { } joined ? Deliver(new SeatReclaimedEvent(joined)) : Refuse(nameof(SeatReclaimed), refusal);

    public Task ReclaimRefused(string reason) => Deliver(new ReclaimRefusedEvent(reason ?? string.Empty));

    public Task MemberAway(int actor, float graceSeconds) => Deliver(new MemberAwayEvent(actor, graceSeconds));

    public Task MemberReturned(int actor) => Deliver(new MemberReturnedEvent(actor));

    /// <summary>
    /// Not async, so an exception from the delegate leaves the handler call directly instead of
    /// through a faulted task.
    /// </summary>
    private Task Deliver(ServerEvent e)
    {
        deliver(e);
        return Task.CompletedTask;
    }

    /// <summary>
    /// A refusal also returns a completed task, so a call that does not decode is reported without
    /// failing the handler.
    /// </summary>
    private Task Refuse(string call, string? refusal)
    {
        refuse($"{call}: {refusal}");
        return Task.CompletedTask;
    }
}
