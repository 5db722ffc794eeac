using System.Globalization;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Server;

/// <summary>
/// The server's rooms as a plain state machine: connections, matchmaking, membership, the
/// master client, networked objects, ownership and the relay of messages and state, with the
/// sender checks. Every call returns the events to deliver, in order, per connection.
/// It holds no threads and no locks: its caller serializes calls (one lock per core).
/// </summary>
public sealed partial class RoomCore
{
    /// <summary>No room holds more members than this, whatever its options ask for.</summary>
    public const int MemberLimit = 4;

    private static readonly IReadOnlyList<Outgoing> Nothing = [];
    private readonly Random random;
    private readonly Action<string> log;
    private readonly Dictionary<string, ServerConnection> connections = new(StringComparer.Ordinal);
    private readonly List<ServerRoom> rooms = [];
    private readonly RoomTraffic traffic;

    /// <param name="random">Random matchmaking and generated room names; seed it in tests.</param>
    /// <param name="log">Where refused requests are reported; nowhere by default.</param>
    /// <param name="roles">The game's message roles; open (controller or master) by default.</param>
    public RoomCore(Random? random = null, Action<string>? log = null, MessageRoles? roles = null)
    {
        this.random = random ?? new Random();
        this.log = log ?? (static _ => { });

        // The relay builds its lines only for a log that is there.
        traffic = new RoomTraffic(log) { Roles = roles ?? MessageRoles.Open };
    }

    public int RoomCount => rooms.Count;

    public int ConnectionCount => connections.Count;

    /// <summary>Who may send which message; every message is checked against it before it is relayed.</summary>
    public MessageRoles Roles => traffic.Roles;

    /// <summary>Checks every message against <paramref name="roles"/> from now on (the game's catalogue).</summary>
    public void UseRoles(MessageRoles roles) => traffic.Roles = roles ?? throw new ArgumentNullException(nameof(roles));

    /// <summary>
    /// Lets any member send <paramref name="method"/> to the master client, on any object
    /// (the waiting room's start request), whatever role it had before.
    /// </summary>
    public void AllowFromAnyMember(string method)
    {
        if (!string.IsNullOrEmpty(method))
        {
            traffic.Roles = traffic.Roles.With(method, MessageRole.AnyMemberToMaster);
        }
    }

    /// <summary>Member counts of the rooms of one game version, by name (for tests and diagnostics).</summary>
    public IReadOnlyDictionary<string, int> RoomsOf(string gameVersion)
        => rooms.Where(r => r.GameVersion == gameVersion).ToDictionary(r => r.Name, r => r.Members.Count, StringComparer.Ordinal);

    public IReadOnlyList<Outgoing> Handle(string connectionId, ClientRequest? request)
    {
        var outbox = new Outbox();
        if (connectionId is null || request is null)
        {
            log("Rooms: dropped an empty request");
            return Nothing;
        }

        if (request is ConnectRequest connect)
        {
            Connect(connectionId, connect, outbox);
            return outbox.Items;
        }

        if (!connections.TryGetValue(connectionId, out var connection))
        {
            RefuseUnconnected(connectionId, request, outbox);
            return outbox.Items;
        }

        switch (request)
        {
            case UpdateProfileRequest update:
                UpdateProfile(connection, update.Profile, outbox);
                break;
            case JoinRandomRequest:
                JoinRandom(connection, outbox);
                break;
            case JoinOrCreateRoomRequest joinOrCreate:
                JoinOrCreate(connection, joinOrCreate, outbox);
                break;
            case CreateRoomRequest create:
                Create(connection, create.Name, create.Options, outbox);
                break;
            case LeaveRoomRequest:
                Leave(connection, outbox);
                outbox.To(connection.Id, new LeftRoomEvent());
                break;
            case ReclaimSeatRequest or HandBackRequest:
                HandleReturn(connection, request, outbox);
                break;
            case var _ when connection.Room is null || connection.Member is null:
                log(string.Create(CultureInfo.InvariantCulture, $"Rooms: dropped {request.GetType().Name} from {connectionId}: not in a room"));
                break;
            case DiceRequest diceRequest:
                HandleDice(connection.Room, connection.Member, diceRequest, outbox);
                break;
            default:
                traffic.Handle(connection.Room, connection.Member, request, outbox);
                KeepForAway(connection.Room, request, outbox);
                NoteCompletion(connection.Room, request, outbox);
                break;
        }

        GiveTokenOnJoin(connection, outbox);
        return outbox.Items;
    }

    /// <summary>The connection is gone (closed or lost): it leaves its room, or is away from it for the grace period, and the others hear it.</summary>
    public IReadOnlyList<Outgoing> Disconnect(string connectionId)
    {
        if (connectionId is null || !connections.Remove(connectionId, out var connection))
        {
            return Nothing;
        }

        var outbox = new Outbox();
        if (!GoAway(connection, outbox))
        {
            Leave(connection, outbox);
        }

        return outbox.Items;
    }

    private void Connect(string id, ConnectRequest request, Outbox outbox)
    {
        if (connections.ContainsKey(id))
        {
            log($"Rooms: dropped a second connect from {id}");
            return;
        }

        if (request.GameVersion is { Length: > RoomLimits.NameLength } version)
        {
            log(string.Create(CultureInfo.InvariantCulture, $"Rooms: dropped a connect from {id}: game version of {version.Length} characters"));
            return;
        }

        if (RoomLimits.HasControlCharacters(request.GameVersion))
        {
            log($"Rooms: dropped a connect from {id}: game version with control characters");
            return;
        }

        var profile = Clean(id, request.Profile, kept: string.Empty);
        connections[id] = new ServerConnection(id, request.GameVersion ?? string.Empty, profile.NickName, profile.Properties);
        outbox.To(id, new ConnectedEvent());
    }

    private void RefuseUnconnected(string id, ClientRequest request, Outbox outbox)
    {
        switch (request)
        {
            case JoinRandomRequest:
                outbox.To(id, new JoinRandomFailedEvent("not connected"));
                break;
            case JoinOrCreateRoomRequest or CreateRoomRequest:
                outbox.To(id, new JoinFailedEvent("not connected"));
                break;
            default:
                log($"Rooms: dropped {request.GetType().Name} from {id}: not connected");
                break;
        }
    }

    private void UpdateProfile(ServerConnection connection, MemberProfile? profile, Outbox outbox)
    {
        var clean = Clean(connection.Id, profile, kept: connection.NickName);
        connection.NickName = clean.NickName;
        connection.Properties = clean.Properties;
        if (connection.Room is { } room && connection.Member is { } member)
        {
            outbox.ToRoom(room, new MemberUpdatedEvent(member.ToRecord()), member.Actor);
        }
    }

    private void JoinRandom(ServerConnection connection, Outbox outbox)
    {
        if (connection.Room is not null)
        {
            outbox.To(connection.Id, new JoinRandomFailedEvent("already in a room"));
            return;
        }

        var candidates = rooms.Where(r => r.GameVersion == connection.GameVersion && r.IsListed).ToList();
        if (candidates.Count == 0)
        {
            outbox.To(connection.Id, new JoinRandomFailedEvent("no open room"));
            return;
        }

        candidates[random.Next(candidates.Count)].Join(connection, outbox);
    }

    private void JoinOrCreate(ServerConnection connection, JoinOrCreateRoomRequest request, Outbox outbox)
    {
        if (string.IsNullOrWhiteSpace(request.Name))
        {
            outbox.To(connection.Id, new JoinFailedEvent("no room name"));
            return;
        }

        if (RefuseRoomName(connection, request.Name, outbox))
        {
            return;
        }

        var room = Find(connection.GameVersion, request.Name);
        if (room is null)
        {
            Create(connection, request.Name, request.Options, outbox);
        }
        else if (connection.Room is not null)
        {
            outbox.To(connection.Id, new JoinFailedEvent("already in a room"));
        }
        else if (room.JoinRefusal() is { } refusal)
        {
            outbox.To(connection.Id, new JoinFailedEvent(refusal));
        }
        else
        {
            room.Join(connection, outbox);
        }
    }

    private void Create(ServerConnection connection, string? name, RoomOptions? options, Outbox outbox)
    {
        if (connection.Room is not null)
        {
            outbox.To(connection.Id, new JoinFailedEvent("already in a room"));
            return;
        }

        if (RefuseRoomName(connection, name, outbox))
        {
            return;
        }

        if (!string.IsNullOrEmpty(name) && Find(connection.GameVersion, name) is not null)
        {
            outbox.To(connection.Id, new JoinFailedEvent("a room of that name exists"));
            return;
        }

        var room = new ServerRoom(string.IsNullOrEmpty(name) ? NewName(connection.GameVersion) : name, connection.GameVersion, options ?? new RoomOptions(), MemberLimit);
        rooms.Add(room);
        room.Join(connection, outbox);
    }

    private void Leave(ServerConnection connection, Outbox outbox)
    {
        if (connection.Room is not { } room || connection.Member is not { } member)
        {
            return;
        }

        room.Leave(member, outbox);
        DiceAfterLeave(room, connection, outbox);
        if (room.IsEmpty)
        {
            rooms.Remove(room);
        }
    }

    /// <summary>Answers a join or creation whose room name is over its cap or holds control characters, with one log line; false when the name may be used.</summary>
    private bool RefuseRoomName(ServerConnection connection, string? name, Outbox outbox)
    {
        var reason = name is { Length: > RoomLimits.NameLength } ? "room name too long"
            : RoomLimits.HasControlCharacters(name) ? "room name with control characters"
            : null;
        if (reason is null)
        {
            return false;
        }

        log($"Rooms: refused a room from {connection.Id}: {reason}");
        outbox.To(connection.Id, new JoinFailedEvent(reason));
        return true;
    }

    private ServerRoom? Find(string gameVersion, string name)
        => rooms.Find(r => r.GameVersion == gameVersion && string.Equals(r.Name, name, StringComparison.Ordinal));

    private string NewName(string gameVersion)
    {
        while (true)
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"Room{random.Next(1_000_000):D6}");
            if (Find(gameVersion, name) is null)
            {
                return name;
            }
        }
    }

    /// <summary>The profile within its caps: an over-long nickname leaves <paramref name="kept"/>, refused properties are left out.</summary>
    private MemberProfile Clean(string id, MemberProfile? profile, string kept)
    {
        void Refused(string reason) => log($"Rooms: {id}: {reason}");
        return new(WireValues.CleanNickName(profile?.NickName, kept, Refused), WireValues.CleanProperties(profile?.Properties, Refused));
    }
}
