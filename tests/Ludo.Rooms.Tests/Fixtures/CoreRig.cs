using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Tests.Fixtures;

/// <summary>A room core driven directly by connection id, for what needs no clients.</summary>
internal sealed class CoreRig
{
    public CoreRig(int seed = 3) => Core = new RoomCore(new Random(seed), Log.Add);

    public RoomCore Core { get; }

    public List<string> Log { get; } = [];

    public IReadOnlyList<Outgoing> Send(string id, ClientRequest request) => Core.Handle(id, request);

    public void Connect(string id, string version = LoopbackRig.Version)
        => Send(id, new ConnectRequest(version, new MemberProfile(id, [])));

    /// <summary>Connects <paramref name="id"/> into the named room (creating it) and returns its actor number.</summary>
    public int Join(string id, string room, RoomOptions? options = null, string version = LoopbackRig.Version)
    {
        Connect(id, version);
        var joined = Send(id, new JoinOrCreateRoomRequest(room, options ?? new RoomOptions()))
            .Select(o => o.Event).OfType<JoinedRoomEvent>().Single();
        return joined.YourActor;
    }

    /// <summary>The room a random join puts <paramref name="id"/> in, or null when it failed.</summary>
    public string? JoinRandom(string id)
        => Send(id, new JoinRandomRequest()).Select(o => o.Event).OfType<JoinedRoomEvent>().SingleOrDefault()?.RoomName;
}
