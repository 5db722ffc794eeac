using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Tests.Fixtures;

namespace Ludo.Rooms.Tests.Grace;

/// <summary>
/// A room core with a seat grace on a clock the test sets, driven by connection id. It keeps
/// every event it hands out and every seat token given, by the connection that got it.
/// </summary>
internal sealed class GraceRig
{
    public const double Grace = 60;

    public GraceRig(double grace = Grace)
    {
        Core = new RoomCore(new Random(5), Log.Add);
        Core.UseGrace(grace, () => Now);
    }

    public RoomCore Core { get; }

    public double Now { get; set; }

    public List<string> Log { get; } = [];

    public List<Outgoing> Sent { get; } = [];

    /// <summary>The last seat token each connection was given.</summary>
    public Dictionary<string, string> Tokens { get; } = new(StringComparer.Ordinal);

    public IReadOnlyList<Outgoing> Send(string id, ClientRequest request) => Keep(Core.Handle(id, request));

    public IReadOnlyList<Outgoing> Drop(string id) => Keep(Core.Disconnect(id));

    public IReadOnlyList<Outgoing> Expire() => Keep(Core.ExpireGrace());

    public void Connect(string id, string version = LoopbackRig.Version) => Send(id, new ConnectRequest(version, new MemberProfile(id, [])));

    public int Join(string id, string room, string version = LoopbackRig.Version)
    {
        Connect(id, version);
        return Send(id, new JoinOrCreateRoomRequest(room, new RoomOptions { KeepObjectsOfLeavers = true }))
            .Select(o => o.Event).OfType<JoinedRoomEvent>().Single().YourActor;
    }

    /// <summary>The master starts the game: the room takes nobody new from now on.</summary>
    public void Close(string masterId) => Send(masterId, new SetRoomFlagsRequest(false, false));

    /// <summary>A fresh line of the same member presenting <paramref name="token"/>.</summary>
    public IReadOnlyList<Outgoing> Reclaim(string newId, string token, string version = LoopbackRig.Version)
    {
        Connect(newId, version);
        return Send(newId, new ReclaimSeatRequest(token));
    }

    /// <summary>Events for <paramref name="id"/> among <paramref name="outgoing"/>.</summary>
    public static List<ServerEvent> For(IReadOnlyList<Outgoing> outgoing, string id)
        => [.. outgoing.Where(o => o.ConnectionId == id).Select(o => o.Event)];

    private IReadOnlyList<Outgoing> Keep(IReadOnlyList<Outgoing> outgoing)
    {
        Sent.AddRange(outgoing);
        foreach (var o in outgoing)
        {
            if (o.Event is SeatTokenEvent token)
            {
                Tokens[o.ConnectionId] = token.Token;
            }
        }

        return outgoing;
    }
}
