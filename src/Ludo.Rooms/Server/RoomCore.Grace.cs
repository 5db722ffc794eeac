using System.Globalization;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Grace;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Server;

/// <summary>
/// A dropped line is not a departure: once a room's game is under way (the room is closed), a
/// member whose line drops keeps its record and seat for a grace period, and the others hear
/// it is away. It comes back on a new line with the seat token it was given at join; a wrong,
/// used or other room's token gets nothing. When the grace is over it leaves as any member
/// does. Leaving on purpose (a leave request) never waits. Off until <see cref="UseGrace"/>.
/// </summary>
public sealed partial class RoomCore
{
    /// <summary>Messages a member away from the room still hears when it comes back, at most this many.</summary>
    public const int MissedLimit = 8;

    private readonly HashSet<string> keptForReturners = new(StringComparer.Ordinal);
    private double graceSeconds;
    private Func<double> graceClock = static () => 0;

    /// <summary>Seconds a dropped member's seat waits for it; 0 when drops are departures.</summary>
    public double GraceSeconds => graceSeconds;

    /// <summary>Members away from their rooms, waiting out their grace.</summary>
    public int AwayCount => rooms.Sum(r => r.Members.Count(m => m.IsAway));

    /// <summary>
    /// Holds a dropped member's seat <paramref name="seconds"/> (0 or less: never), timed by
    /// <paramref name="clock"/> in seconds; seat tokens are given from the next join on.
    /// </summary>
    public void UseGrace(double seconds, Func<double> clock)
    {
        graceSeconds = double.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        graceClock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    /// <summary>A member away when <paramref name="method"/> is relayed hears it on its return (the game's end, say).</summary>
    public void KeepForReturners(string method)
    {
        if (!string.IsNullOrEmpty(method))
        {
            keptForReturners.Add(method);
        }
    }

    /// <summary>The connection is cut for what it did (a flood, say): it leaves its room at once, with no grace.</summary>
    public IReadOnlyList<Outgoing> Expel(string connectionId)
    {
        if (connectionId is null || !connections.Remove(connectionId, out var connection))
        {
            return [];
        }

        var outbox = new Outbox();
        Leave(connection, outbox);
        return outbox.Items;
    }

    /// <summary>Members whose grace is over leave their rooms, and the others hear it as any departure.</summary>
    public IReadOnlyList<Outgoing> ExpireGrace()
    {
        var outbox = new Outbox();
        var now = graceClock();
        foreach (var room in rooms.ToList())
        {
            foreach (var member in room.Members.Where(m => m.AwayUntil <= now).ToList())
            {
                log(string.Create(CultureInfo.InvariantCulture, $"Room {room.Name}: actor {member.Actor} did not come back within {graceSeconds} s"));
                room.Leave(member, outbox);
            }

            if (room.IsEmpty)
            {
                rooms.Remove(room);
            }
        }

        return outbox.Items;
    }

    /// <summary>
    /// The connection's line dropped while in a room whose game is under way: the member stays,
    /// away. A new master is named first when it was master, as on a departure. False when the
    /// drop is a departure (no grace, a room still open, or a member without a token).
    /// </summary>
    private bool GoAway(ServerConnection connection, Outbox outbox)
    {
        if (graceSeconds <= 0 || connection.Room is not { IsOpen: false } room || connection.Member is not { TokenHash: not null } member)
        {
            return false;
        }

        member.AwayUntil = graceClock() + graceSeconds;
        member.Missed.Clear();
        connection.Room = null;
        connection.Member = null;
        if (room.MasterActor == member.Actor && room.Members.Exists(m => !m.IsAway))
        {
            room.MasterActor = room.NextMaster();
            outbox.ToRoom(room, new MasterSwitchedEvent(room.MasterActor));
        }

        outbox.ToRoom(room, new MemberAwayEvent(member.Actor, (float)graceSeconds), member.Actor);
        return true;
    }

    /// <summary>Requests of seat return: a reclaim on a fresh line, and the master's hand-back of a seat.</summary>
    private void HandleReturn(ServerConnection connection, ClientRequest request, Outbox outbox)
    {
        switch (request)
        {
            case ReclaimSeatRequest reclaim:
                Reclaim(connection, reclaim.Token, outbox);
                break;
            case HandBackRequest handBack:
                HandBack(connection, handBack.ViewId, outbox);
                break;
        }
    }

    /// <summary>
    /// A token matches the member it was last given to and nobody else; the line that presents
    /// it becomes that member's, and the token is used up. A member whose old line the server
    /// has not yet seen drop is taken from it: only the token's holder can ask.
    /// </summary>
    private void Reclaim(ServerConnection connection, string? token, Outbox outbox)
    {
        var found = connection.Room is not null ? null : FindByToken(connection.GameVersion, token);
        if (found is not var (room, member))
        {
            RefuseReclaim(connection, connection.Room is not null ? "already in a room" : "no seat waits for that token", outbox);
            return;
        }

        if (!member.IsAway)
        {
            log(string.Create(CultureInfo.InvariantCulture, $"Room {room.Name}: actor {member.Actor} came back before its old line was seen to drop"));
            member.Connection.Room = null;
            member.Connection.Member = null;
        }

        member.AwayUntil = null;
        member.Connection = connection;
        connection.Room = room;
        connection.Member = member;
        var becomesMaster = room.Member(room.MasterActor) is not { IsAway: false } || room.MasterActor == member.Actor;
        outbox.To(connection.Id, new SeatReclaimedEvent(room.Snapshot(member.Actor)));
        DiceForReturner(room, connection.Id, outbox);
        foreach (var other in room.Members.Where(m => m.IsAway))
        {
            outbox.To(connection.Id, new MemberAwayEvent(other.Actor, (float)Math.Max(0, other.AwayUntil!.Value - graceClock())));
        }

        if (becomesMaster && room.MasterActor != member.Actor)
        {
            room.MasterActor = member.Actor;
            outbox.ToRoom(room, new MasterSwitchedEvent(member.Actor));
        }

        // What it missed was checked as the master's when it was relayed; it comes from the
        // room's master of now, the one the returning member's own checks know.
        foreach (var missed in member.Missed)
        {
            outbox.To(connection.Id, missed with { SenderActor = room.MasterActor });
        }

        member.Missed.Clear();

        IssueToken(member, outbox);
        outbox.ToRoom(room, new MemberReturnedEvent(member.Actor), member.Actor);
    }

    private void RefuseReclaim(ServerConnection connection, string reason, Outbox outbox)
    {
        log($"Rooms: refused a seat reclaim from {connection.Id}: {reason}");
        outbox.To(connection.Id, new ReclaimRefusedEvent(reason));
    }

    /// <summary>The member the token was last given to, in a room of the line's game version; every member's hash is compared, in constant time.</summary>
    private (ServerRoom Room, ServerMember Member)? FindByToken(string gameVersion, string? token)
    {
        if (!SeatToken.IsWellFormed(token))
        {
            return null;
        }

        var presented = SeatToken.Hash(token!);
        (ServerRoom, ServerMember)? found = null;
        foreach (var room in rooms)
        {
            foreach (var member in room.Members)
            {
                if (SeatToken.Matches(member.TokenHash, presented) && room.GameVersion == gameVersion)
                {
                    found = (room, member);
                }
            }
        }

        return found;
    }

    /// <summary>Master: an object goes back to its creator, who is in the room again.</summary>
    private void HandBack(ServerConnection connection, int viewId, Outbox outbox)
    {
        if (connection.Room is not { } room || connection.Member is not { } sender)
        {
            log(string.Create(CultureInfo.InvariantCulture, $"Rooms: dropped a hand-back of #{viewId} from {connection.Id}: not in a room"));
            return;
        }

        var obj = room.FindCreated(viewId);
        var reason = sender.Actor != room.MasterActor ? "only the master client hands objects back"
            : obj is null ? "no such object"
            : room.Member(obj.Creator) is not { IsAway: false } ? "its creator is not in the room"
            : null;
        if (reason is not null)
        {
            log(string.Create(CultureInfo.InvariantCulture, $"Room {room.Name}: dropped a hand-back of #{viewId} from actor {sender.Actor}: {reason}"));
            if (obj is not null && sender.Actor == room.MasterActor)
            {
                // The master gave the object away on its own copy as it asked: it hears who holds it.
                outbox.To(connection.Id, new OwnershipChangedEvent(obj.ViewId, obj.Owner));
            }

            return;
        }

        if (obj!.Owner != obj.Creator)
        {
            obj.Owner = obj.Creator;
            outbox.ToRoom(room, new OwnershipChangedEvent(obj.ViewId, obj.Owner));
        }
    }

    /// <summary>A member in a room with a grace gets its token once, at join; the line alone hears it.</summary>
    private void GiveTokenOnJoin(ServerConnection connection, Outbox outbox)
    {
        if (graceSeconds > 0 && connection.Member is { TokenHash: null } member)
        {
            IssueToken(member, outbox);
        }
    }

    private void IssueToken(ServerMember member, Outbox outbox)
    {
        var (token, hash) = SeatToken.Create();
        member.TokenHash = hash;
        outbox.To(member.Connection.Id, new SeatTokenEvent(token, (float)graceSeconds));
    }

    /// <summary>A relayed message that returners must hear is kept for every member away from the room.</summary>
    private void KeepForAway(ServerRoom room, ClientRequest request, Outbox outbox)
    {
        if (request is not RpcRequest rpc || !keptForReturners.Contains(rpc.Method ?? string.Empty))
        {
            return;
        }

        var relayed = outbox.Items.Select(o => o.Event).OfType<RpcEvent>().FirstOrDefault(e => e.Method == rpc.Method);
        if (relayed is null)
        {
            return;
        }

        foreach (var member in room.Members.Where(m => m.IsAway && m.Missed.Count < MissedLimit))
        {
            member.Missed.Add(relayed with { Args = WireValues.Copy(relayed.Args) });
        }
    }
}
