using Ludo.Engine.Diagnostics;
using Ludo.Game.Players;
using Ludo.Rooms;

namespace Ludo.Game.Online;

/// <summary>
/// A dropped line is not a departure. Another member's seat waits for it: the master plays it
/// as a computer seat, and its panel counts the grace down. When the member is back the master
/// hands the seat back at the start of another seat's turn, with the board, the last record
/// and the turn as they stand, so the returning device plays on from there with nothing played
/// twice. This device's own line dropping halts its game under the sync cover until it is back.
/// </summary>
public sealed partial class LudoNetworkController
{
    public const string LineInterruptedLine = "Line to the room lost: taking the seat back";
    public const string LineResumedLine = "Back in the room";

    /// <summary>Members back in the room whose seats have not been handed back yet; every device keeps them, so a later master knows.</summary>
    private readonly HashSet<int> returnedActors = [];

    private void AttachSeatReturn()
    {
        service.MemberAway += OnMemberAway;
        service.MemberReturned += OnMemberReturned;
        service.MemberLeft += OnMemberGone;
        service.LineInterrupted += OnLineInterrupted;
        service.LineResumed += OnLineResumed;
        NetworkView.On(RoomMessages.SeatReturned, OnSeatReturnedMessage);
    }

    private void DetachSeatReturn()
    {
        service.MemberAway -= OnMemberAway;
        service.MemberReturned -= OnMemberReturned;
        service.MemberLeft -= OnMemberGone;
        service.LineInterrupted -= OnLineInterrupted;
        service.LineResumed -= OnLineResumed;
    }

    /// <summary>
    /// Master, as a turn starts: the seats of members who are back go to them, with what they
    /// need to catch up. A seat that is on turn now stays with the master for this turn: its
    /// member takes it at the next start of another seat's turn, with a settled board.
    /// </summary>
    public void HandBackReturnedSeats(NetworkPlayer? onTurn)
    {
        if (returnedActors.Count == 0 || !service.IsMasterClient || Session.TurnEngine is not { } engine)
        {
            return;
        }

        foreach (var actor in returnedActors.ToList())
        {
            if (service.CurrentRoom?.Member(actor) is null)
            {
                returnedActors.Remove(actor);
                continue;
            }

            var seats = SeatsCreatedBy(actor);
            if (seats.Count == 0 || seats.Contains(onTurn!))
            {
                continue;
            }

            returnedActors.Remove(actor);
            var tracker = Session.GameStateTracker;
            var last = tracker is { Record.Moves.Count: > 0 } ? tracker.Record.Moves[^1] : default;
            var board = tracker is { Record.Moves.Count: > 0 } ? last.FinalBoardState : engine.CurrentBoardState();
            foreach (var seat in seats)
            {
                service.HandBack(seat.NetworkView.ViewId);
                NetworkView.Send(RoomMessages.SeatReturned, RpcTarget.All, actor, seat.NetworkView.ViewId, last.Player, last.Rolled, board ?? string.Empty, engine.CurrentPlayerIndex, engine.TurnSecondsLeft);
            }
        }
    }

    /// <summary>Every device: a member's line dropped; its seats wait, and the master plays them meanwhile.</summary>
    private void OnMemberAway(RoomMember member, float graceSeconds)
    {
        Session.Log.Write($"Member {member} is away; its seat waits {graceSeconds:0} s");
        returnedActors.Remove(member.ActorNumber);
        var started = Session.TurnEngine?.GameStarted == true;
        foreach (var seat in SeatsHeldBy(member))
        {
            if (seat.NetworkView.NetworkObject?.CreatorActor == member.ActorNumber)
            {
                seat.MarkAway(graceSeconds);
            }

            if (service.IsMasterClient && started)
            {
                seat.TakeOver();
            }
            else
            {
                seat.MarkAsComputer();
            }
        }
    }

    private void OnMemberReturned(RoomMember member)
    {
        Session.Log.Write($"Member {member} is back");
        returnedActors.Add(member.ActorNumber);
        foreach (var seat in SeatsCreatedBy(member.ActorNumber))
        {
            seat.MarkBack();
        }
    }

    /// <summary>A member gone for good: its seats wait no more (they stay computer seats).</summary>
    private void OnMemberGone(RoomMember member)
    {
        returnedActors.Remove(member.ActorNumber);
        foreach (var seat in SeatsCreatedBy(member.ActorNumber))
        {
            seat.StopWaiting();
        }
    }

    /// <summary>This device's line dropped: nothing of the game runs here until the seat is back; the cover says so.</summary>
    private void OnLineInterrupted(string reason)
    {
        Session.Log.Write($"{LineInterruptedLine} ({reason})");
        if (Session.TurnEngine is not { } engine)
        {
            return;
        }

        engine.HaltOnLostRoom();
        engine.AwaitingCatchUp = engine.InPlay;
        foreach (var seat in engine.Players)
        {
            seat.TimeOut();
        }

        if (engine.InPlay)
        {
            engine.ShowSyncScreen();
        }
    }

    /// <summary>Back in the room: the cover stays until the master hands the seat back with the board.</summary>
    private void OnLineResumed()
    {
        Session.Log.Write(LineResumedLine);
        if (Session.TurnEngine is not { } engine)
        {
            return;
        }

        if (engine.InPlay && !service.IsMasterClient)
        {
            engine.ShowSyncScreen();
        }
        else
        {
            // Master again (the others were away too), or the game is over: nobody hands this device a board.
            engine.AwaitingCatchUp = false;
        }
    }

    /// <summary>Every device: the seat is its member's again; the member itself catches up.</summary>
    private void OnSeatReturnedMessage(RpcMessage m)
    {
        if (m.Args is not [int actor, int viewId, int seatOfRecord, int roll, string board, int turnIndex, float secondsLeft])
        {
            NetworkView.Args.Refuse(m);
            return;
        }

        if (SeatByViewId(viewId) is not { } seat || seat.NetworkView.NetworkObject?.CreatorActor != actor)
        {
            NetworkView.Args.Refuse(m, $"#{viewId} is no seat of actor {actor}");
            return;
        }

        returnedActors.Remove(actor);
        seat.HandedBack();
        if (actor == service.LocalMember?.ActorNumber && !service.IsMasterClient)
        {
            Session.TurnEngine?.CatchUp(seatOfRecord, roll, board, turnIndex, secondsLeft);
        }
    }

    /// <summary>The seats the member holds: its own, and those it had taken over as master.</summary>
    private List<NetworkPlayer> SeatsHeldBy(RoomMember member)
    {
        var seats = new List<NetworkPlayer>();
        foreach (var seatObject in Context.Scenes.FindWithTag(SeatFactory.SeatTag))
        {
            if (seatObject.GetComponent<NetworkPlayer>() is { } seat
                && ((seat.NetworkView.NetworkObject is { IsRoomObject: false } obj && obj.OwnerActor == member.ActorNumber) || ReferenceEquals(member.TagObject, seat)))
            {
                seats.Add(seat);
            }
        }

        return seats;
    }

    /// <summary>The member's own seat: the seat object it created.</summary>
    private List<NetworkPlayer> SeatsCreatedBy(int actor)
    {
        var seats = new List<NetworkPlayer>();
        foreach (var seatObject in Context.Scenes.FindWithTag(SeatFactory.SeatTag))
        {
            if (seatObject.GetComponent<NetworkPlayer>() is { } seat && seat.NetworkView.NetworkObject is { IsRoomObject: false, CreatorActor: var creator } && creator == actor)
            {
                seats.Add(seat);
            }
        }

        return seats;
    }
}
