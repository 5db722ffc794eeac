/*
 * Turns the room service's events into text lines and gathers, on the way, facts the end of a run
 * is reported from. The constructor attaches the handlers and Dispose takes them off, so the lines
 * cover just the time between the two. Membership and line events are formatted from their
 * arguments and the service's current state. Room messages go through OnMessage, which picks a
 * case by name and argument shape and also updates the public properties; FinalReport reads Turns,
 * Winner and Percentages from them. Output leaves through Write, which fixes the number format.
 */
using System.Globalization;
using Ludo.Game;
using Ludo.Game.Online;
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Rooms;

namespace Ludo.OnlineClient.Records;

/// <summary>
/// Writes the game as this member sees it, one machine-readable line per event: joining and
/// who is master, every recorded turn, roll, move, capture and rule event, a resynchronised
/// board and the end. Each room message is written as it arrives, before the game handles it.
/// It keeps what the final report needs: the turns recorded and the result.
/// </summary>
public sealed class GameTranscript : IDisposable
{
    private readonly GameSession session;
    private readonly IRoomService rooms;
    private readonly Action<string> write;

    public GameTranscript(GameSession session, Action<string> write)
    {
        ArgumentNullException.ThrowIfNull(session);
        this.session = session;
        this.write = write;
        rooms = session.Rooms;
        rooms.JoinedRoom += OnJoined;
        rooms.MasterClientSwitched += OnMasterSwitched;
        rooms.MemberEntered += OnMemberEntered;
        rooms.MemberLeft += OnMemberLeft;
        // Handlers normally run in the order they were attached, so a message is written ahead of
        // the game's handling only if this is attached before the game's own handler.
        rooms.RpcReceived += OnMessage;
        rooms.MemberAway += OnMemberAway;
        rooms.MemberReturned += OnMemberReturned;
        rooms.LineInterrupted += OnLineInterrupted;
        rooms.LineResumed += OnLineResumed;
    }

    /// <summary>Turns recorded by the master so far ("sendStateData").</summary>
    public int Turns { get; private set; }

    /// <summary>
    /// Null until a well-formed completion message arrives; set together with Percentages.
    /// </summary>
    public Seat? Winner { get; private set; }

    /// <summary>Every seat's percentage as the end of the game gave it, -1 for a seat not in play.</summary>
    public IReadOnlyList<float>? Percentages { get; private set; }

    /// <summary>
    /// Set by the first board sync and not cleared again.
    /// </summary>
    public bool Synced { get; private set; }

    /// <summary>Game time of the last move announced, with the number of turns recorded before it.</summary>
    public (double At, int AfterTurns)? LastMove { get; private set; }

    public void Dispose()
    {
        // A delegate made from the same method and instance equals the one added, so each removal
        // finds its handler. Keep this list matched with the constructor's.
        rooms.JoinedRoom -= OnJoined;
        rooms.MasterClientSwitched -= OnMasterSwitched;
        rooms.MemberEntered -= OnMemberEntered;
        rooms.MemberLeft -= OnMemberLeft;
        rooms.RpcReceived -= OnMessage;
        rooms.MemberAway -= OnMemberAway;
        rooms.MemberReturned -= OnMemberReturned;
        rooms.LineInterrupted -= OnLineInterrupted;
        rooms.LineResumed -= OnLineResumed;
    }

    public static string YesNo(bool value) => value ? "yes" : "no";

    private void OnJoined()
    {
        Write($"joined: actor={rooms.LocalMember?.ActorNumber ?? 0} members={rooms.CurrentRoom?.PlayerCount ?? 0} room={rooms.CurrentRoom?.Name}");
        Write($"master: {YesNo(rooms.IsMasterClient)}");
    }

    private void OnMasterSwitched(RoomMember master)
    {
        Write($"master-switch: actor={master.ActorNumber}");
        // The same "master:" line as after a join, so the latest one tells whether this member is
        // master.
        Write($"master: {YesNo(rooms.IsMasterClient)}");
    }

    private void OnMemberEntered(RoomMember member) => Write($"member-entered: actor={member.ActorNumber} members={rooms.CurrentRoom?.PlayerCount ?? 0}");

    private void OnMemberLeft(RoomMember member) => Write($"member-left: actor={member.ActorNumber} members={rooms.CurrentRoom?.PlayerCount ?? 0}");

    private void OnMemberAway(RoomMember member, float graceSeconds) => Write($"member-away: actor={member.ActorNumber} grace={graceSeconds:0.#}");

    private void OnMemberReturned(RoomMember member) => Write($"member-returned: actor={member.ActorNumber}");

    private void OnLineInterrupted(string reason) => Write($"line: interrupted");

    private void OnLineResumed() => Write($"line: resumed actor={rooms.LocalMember?.ActorNumber ?? 0} master={YesNo(rooms.IsMasterClient)}");

    private void OnMessage(RpcMessage m)
    {
        // The name alone is not enough: the arguments must also match in count and type. A dice
        // message with a string or two values matches no case, so it writes nothing and changes
        // nothing.
        switch (m.Method)
        {
            case RoomMessages.TurnRecord when m.Args is [int seat, int roll, string board]:
                // Raised before the line is written, so numbering starts at n=1.
                Turns++;
                Write($"turn: n={Turns} seat={(Seat)seat} dice={roll} board={board}");
                break;
            case RoomMessages.PlayerRolledDiceOther when m.Args is [int value]:
                Write($"dice: seat={SeatOf(m)} value={value}");
                break;
            case RoomMessages.MadeAMoveOthers when m.Args is [int pawn, int count, int target]:
                Write($"move: seat={SeatOf(m)} pawn={pawn} count={count} to={target}");
                // Pairs the move with the turns counted so far: a move after five records keeps
                // AfterTurns 5, and the next record makes Turns 6.
                LastMove = (session.Engine.Clock.Now, Turns);
                break;
            case RoomMessages.KillMyToken when m.Args is [int pawn]:
                Write($"capture: seat={SeatOf(m)} pawn={pawn}");
                break;
            case RoomMessages.RuleEvent when m.Args is [int e, int position]:
                // A value the enum does not define is written as its number, so the event still
                // gets a line.
                Write($"event: {(Enum.IsDefined((RuleEvent)e) ? ((RuleEvent)e).ToString() : e.ToString(CultureInfo.InvariantCulture))} position={position}");
                break;
            case RoomMessages.SyncState when m.Args is [string board]:
                Synced = true;
                Write($"sync: board={board}");
                break;
            case RoomMessages.SeatReturned when m.Args is [int actor, int viewId, _, _, string board, int turn, _]:
                Write($"seat-returned: actor={actor} seat={SeatOf(viewId)} turn={turn} board={board}");
                break;
            // The seat must be 0 to 3 and the array exactly four long, or the result stays unset.
            case RoomMessages.GameCompleted when m.Args is [int seat and >= 0 and <= 3, float[] { Length: 4 } percentages]:
                Winner = (Seat)seat;
                // Copied, so later changes to the message's array cannot alter the result.
                Percentages = [.. percentages];
                Write($"completed: winner={(Seat)seat}");
                break;
        }
    }

    private string SeatOf(RpcMessage m) => SeatOf(m.ViewId);

    /// <summary>
    /// Gives "?" when there is no router, no object under the view id, or no NetworkPlayer on it.
    /// </summary>
    private string SeatOf(int viewId)
        => session.RoomMessageRouter?.Find(viewId)?.GetComponent<NetworkPlayer>() is { } seat ? seat.Seat.ToString() : "?";

    /// <summary>
    /// Taking a FormattableString delays formatting until here; a plain string parameter would
    /// arrive already formatted in the machine's culture, and a grace of 2.5 could print as 2,5.
    /// </summary>
    private void Write(FormattableString line) => write(FormattableString.Invariant(line));
}
