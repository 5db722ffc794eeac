/*
 * Subscribes to a room service in its constructor and turns what the service raises into lists
 * that tests assert on. Most notifications become one text line in Events, in the order raised, so
 * tests can compare order as well as content. Remote calls are also kept whole in Rpcs, and state
 * updates go to States alone. Nothing raised before the probe exists is recorded, so a client has
 * to be wrapped before it connects.
 */
using System.Globalization;
using Ludo.Rooms;

namespace Ludo.Rooms.Tests.Fixtures;

/// <summary>Listens to one room service and writes down every notification as a short line.</summary>
internal sealed class Probe
{
    public Probe(IRoomService service)
    {
        Service = service;
        service.Connected += () => Events.Add("connected");
        service.Disconnected += reason => Events.Add($"disconnected {reason}");
        service.JoinedRoom += () => Events.Add($"joined {service.CurrentRoom?.Name}");
        // Goes through a method because a failed random join may also have to create a room.
        service.JoinRandomFailed += reason => OnRandomFailed(reason);
        service.JoinRoomFailed += reason => Events.Add($"join failed {reason}");
        service.LeftRoom += () => Events.Add("left room");
        service.MemberEntered += m => Events.Add($"entered {m.ActorNumber} {m.NickName}");
        service.MemberLeft += m => Events.Add($"member left {m.ActorNumber}");
        service.MasterClientSwitched += m => Events.Add($"master {m.ActorNumber}");
        service.ObjectCreated += o => Events.Add($"created {o.Name} owner {o.OwnerActor}");
        service.ObjectDestroyed += o => Events.Add($"destroyed {o.Name}");
        service.OwnershipChanged += o => Events.Add($"owner of {o.Name} is {o.OwnerActor}");
        service.RpcReceived += m =>
        {
            Rpcs.Add(m);
            Events.Add($"rpc {m.Method}");
        };
        service.StateReceived += (id, values) => States.Add((id, values));
    }

    public IRoomService Service { get; }

    public List<string> Events { get; } = [];

    public List<RpcMessage> Rpcs { get; } = [];

    public List<(int ViewId, IReadOnlyList<object?> Values)> States { get; } = [];

    /// <summary>Like the game: a failed random join creates a visible room of its own.</summary>
    public bool CreateWhenRandomFails { get; set; }

    /// <summary>
    /// Gives 0 while the service has no local member.
    /// </summary>
    public int Actor => Service.LocalMember?.ActorNumber ?? 0;

    public string? RoomName => Service.CurrentRoom?.Name;

    /// <summary>
    /// Joins the arguments with commas in the invariant culture, so 3 and 1.5 read "3,1.5" on any
    /// machine. The query is lazy and sees calls that arrive before it is enumerated.
    /// </summary>
    public IEnumerable<string> RpcsOf(string method)
        => Rpcs.Where(m => m.Method == method).Select(m => string.Join(",", m.Args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture))));

    /// <summary>From now on every int array this client receives is scribbled over by its handler.</summary>
    public void RpcReceivedMutates()
        => Service.RpcReceived += m =>
        {
            foreach (var ints in m.Args.OfType<int[]>())
            {
                // Overwrites the array in place, so any other holder of the same array sees -99
                // too.
                Array.Fill(ints, -99);
            }
        };

    public void JoinRandomOrCreate()
    {
        // Set before the request, so a failure raised during the call already finds it on.
        CreateWhenRandomFails = true;
        Service.JoinRandomRoom();
    }

    private void OnRandomFailed(string reason)
    {
        Events.Add($"random failed {reason}");
        if (CreateWhenRandomFails)
        {
            Service.CreateRoom(null, new RoomOptions());
        }
    }
}
