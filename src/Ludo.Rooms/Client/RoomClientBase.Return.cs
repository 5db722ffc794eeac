using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Client;

/// <summary>
/// A dropped line is not the end of the room: while the server holds this member's seat (it
/// gave a seat token at join), the client opens new lines, as the service says when, and
/// presents the token until the seat is back or the server refuses it. Meanwhile nothing of
/// the game goes out and the copy of the room stays as it was; on return it becomes the room as
/// the server has it now, with a notification for everything that changed.
/// </summary>
public abstract partial class RoomClientBase
{
    private readonly SeatReturn seatReturn = new();

    public event Action<RoomMember, float>? MemberAway { add => seatReturn.MemberAway += value; remove => seatReturn.MemberAway -= value; }

    public event Action<RoomMember>? MemberReturned { add => seatReturn.MemberReturned += value; remove => seatReturn.MemberReturned -= value; }

    public event Action<string>? LineInterrupted { add => seatReturn.LineInterrupted += value; remove => seatReturn.LineInterrupted -= value; }

    public event Action? LineResumed { add => seatReturn.LineResumed += value; remove => seatReturn.LineResumed -= value; }

    public bool IsResuming => state.LineDown;

    /// <summary>Whether this member holds a seat token, so a dropped line can take its seat back.</summary>
    public bool HoldsSeatToken => seatReturn.Token is not null;

    public void HandBack(int viewId)
    {
        if (state.Room is not { IsMaster: true } room || !state.Objects.TryGetValue(viewId, out var obj) || room.Info.Member(obj.CreatorActor) is null)
        {
            log($"Rooms: #{viewId} not handed back: only the master client hands an object back to a creator in the room");
            return;
        }

        // Here at once, as the other requests of this client, so what follows already sees the owner.
        state.Send(new HandBackRequest(viewId));
        if (obj.OwnerActor != obj.CreatorActor)
        {
            obj.OwnerActor = obj.CreatorActor;
            notify.OwnershipChanged?.Invoke(obj);
        }
    }

    /// <summary>
    /// A line to the same server for the return to the seat, or null to give up. Attempt 1
    /// follows the drop; each failed one asks again. By default a new line opens at once, a
    /// few times: the in-process networks are either there or gone.
    /// </summary>
    protected virtual IRoomConnection? ReopenServerConnection(int attempt, float graceSeconds, Action<ServerEvent> deliver, Action<string> lost)
        => attempt <= 3 ? OpenServerConnection(deliver, lost) : null;

    /// <summary>The line dropped: back to the seat when the room holds it, else out of the room as ever.</summary>
    private void LineLost(string reason)
    {
        if (state.Room is null || seatReturn.Token is not { } token || offlineMode || state.LeavesPending > 0)
        {
            Close(reason);
            return;
        }

        var first = !state.LineDown;
        state.LineDown = true;
        state.JoinsPending = 0;
        var old = state.Connection;
        state.Connection = null;
        old?.Close();
        seatReturn.Attempts++;
        if (first)
        {
            log($"Rooms: the line dropped ({reason}); taking the seat back");
            seatReturn.LineInterrupted?.Invoke(reason);
        }

        if (!Reopen(token))
        {
            log($"Rooms: gave up taking the seat back after {seatReturn.Attempts} attempts");
            GiveUp(reason);
        }
    }

    private bool Reopen(string token)
    {
        IRoomConnection? opened = null;
        opened = ReopenServerConnection(
            seatReturn.Attempts,
            seatReturn.GraceSeconds,
            e =>
            {
                if (opened is not null && ReferenceEquals(opened, state.Connection))
                {
                    Deliver(e);
                }
            },
            reason =>
            {
                if (opened is not null && ReferenceEquals(opened, state.Connection))
                {
                    LineLost(reason);
                }
            });
        if (opened is null)
        {
            return false;
        }

        state.Connection = opened;
        opened.Send(new ConnectRequest(GameVersion, Profile()));
        opened.Send(new ReclaimSeatRequest(token));
        return true;
    }

    /// <summary>No seat to go back to: out of the room and off the server, as a lost line always was.</summary>
    private void GiveUp(string reason)
    {
        if (state.Connection is null)
        {
            // Close needs a line to close; the room still goes, with its notifications.
            state.Connection = new ClosedLine();
        }

        Close(reason);
    }

    /// <summary>The events of seat return, before the room's own router sees the rest.</summary>
    private void RouteRoomEvent(ServerEvent e)
    {
        switch (e)
        {
            case SeatTokenEvent issued:
                seatReturn.Keep(issued.Token, issued.GraceSeconds);
                break;
            case ConnectedEvent when state.LineDown:
                // The new line is up; the reclaim answer follows.
                break;
            case SeatReclaimedEvent reclaimed when state.LineDown && state.Room is { } room:
                state.LineDown = false;
                seatReturn.Attempts = 0;
                log($"Rooms: back in room {RoomLimits.Quote(room.Info.Name)} as actor {room.Local.ActorNumber}");
                SeatReturnMerge.Apply(state, notify, reclaimed.Room, log);
                seatReturn.LineResumed?.Invoke();
                break;
            case ReclaimRefusedEvent refused when state.LineDown:
                log($"Rooms: the seat was not given back ({refused.Reason})");
                GiveUp($"the seat was not given back: {refused.Reason}");
                break;
            case SeatReclaimedEvent or ReclaimRefusedEvent:
                log("Rooms: a seat reclaim answer nobody asked for was ignored");
                break;
            case MemberAwayEvent away when state.TakesRoomEvents && state.Room!.Info.Member(away.Actor) is { IsLocal: false } member:
                seatReturn.MemberAway?.Invoke(member, float.IsFinite(away.GraceSeconds) ? Math.Clamp(away.GraceSeconds, 0f, SeatReturn.LongestGrace) : 0f);
                break;
            case MemberReturnedEvent back when state.TakesRoomEvents && state.Room!.Info.Member(back.Actor) is { IsLocal: false } member:
                seatReturn.MemberReturned?.Invoke(member);
                break;
            case MemberAwayEvent or MemberReturnedEvent:
                break;
            case LeftRoomEvent:
                seatReturn.Forget();
                router.Deliver(e);
                break;
            default:
                router.Deliver(e);
                break;
        }
    }
}
