/*
 * Sets up a RoomCore without any network, so that tests can send requests for a member and read
 * the returned events directly. The constructor connects the members, joins them to one room and
 * creates a seat for each; Send then passes on requests by actor number, and To filters the result
 * down to the dice events one member receives.
 */
using Ludo.Rooms.Dice;
using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Tests.Dice;

/// <summary>A room core with fixed dice seeds and members "m1".. that publish seeds and sit on a seat object each.</summary>
internal sealed class DiceRoom
{
    public const string Room = "dice hall";

    public DiceRoom(int members, int seed = 5)
    {
        Core = new RoomCore(new Random(seed), Log.Add) { DiceSeeds = DiceSeedSource.Fixed(seed) };
        // Member seeds come from a source with another number than the server's, so the two do not
        // coincide.
        var seeds = DiceSeedSource.Fixed(seed + 100);
        for (var actor = 1; actor <= members; actor++)
        {
            var id = Id(actor);
            var hex = seeds.NextHex();
            Seeds[actor] = hex;
            // The order matters: the seed is published with the profile at connect, and the seat
            // is created once the member is in the room. Members join one by one, which lets tests
            // use the loop number as actor number.
            Core.Handle(id, new ConnectRequest("0.0.2", new MemberProfile(id, new Dictionary<string, object> { [DiceDerivation.SeedProperty] = hex })));
            Core.Handle(id, new JoinOrCreateRoomRequest(Room, new RoomOptions()));
            Core.Handle(id, new CreateObjectRequest(Seat(actor), "NetworkPlayer", "NetworkPlayer", RoomObject: false));
        }
    }

    public RoomCore Core { get; }

    public List<string> Log { get; } = [];

    public Dictionary<int, string> Seeds { get; } = [];

    public static string Id(int actor) => $"m{actor}";

    public static int Seat(int actor) => ViewIds.FirstOf(actor);

    public IReadOnlyList<Outgoing> Send(int actor, ClientRequest request) => Core.Handle(Id(actor), request);

    /// <summary>The dice events of <paramref name="outgoing"/> that reach <paramref name="actor"/>.</summary>
    public static List<DiceEvent> To(int actor, IReadOnlyList<Outgoing> outgoing)
        => [.. outgoing.Where(o => o.ConnectionId == Id(actor)).Select(o => o.Event).OfType<DiceEvent>()];
}
