using Ludo.Engine.Hosting;
using Ludo.Engine.Scheduling;
using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Loopback;

/// <summary>
/// Several room clients in one process around one <see cref="RoomCore"/>, on the engine's
/// clock. Every delivery, client to server and back, is a delayed call on the scheduler after
/// <see cref="Latency"/> seconds (0: the next tick); deliveries are reliable and keep their
/// order per sender. Multi-device games run headless and the same way every time.
/// </summary>
public sealed class LoopbackNetwork : IOwner
{
    private readonly EngineContext context;
    private readonly Action<string> log;
    private readonly Dictionary<string, LoopbackConnection> connections = new(StringComparer.Ordinal);
    private float latency;
    private int nextId;

    /// <param name="log">Where the server and clients report refused calls; the context's log by default.</param>
    public LoopbackNetwork(EngineContext context, RoomCore? core = null, float latency = 0f, Action<string>? log = null)
    {
        this.context = context ?? throw new ArgumentNullException(nameof(context));
        this.log = log ?? context.Log.Write;
        Core = core ?? new RoomCore(log: this.log);
        Latency = latency;
    }

    public RoomCore Core { get; }

    /// <summary>Seconds every delivery takes; changing it never lets a later message overtake an earlier one.</summary>
    public float Latency
    {
        get => latency;
        set => latency = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Set by <see cref="Shutdown"/>: whatever is still under way is never delivered.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>A new client; a core whose dice seeds are fixed (tests) fixes the members' seeds too, from the same run.</summary>
    public LoopbackRoomClient CreateClient() => new(this, log, Core.DiceSeeds.IsFixed ? Core.DiceSeeds : null);

    public void Shutdown() => IsDestroyed = true;

    /// <summary>
    /// Drops a client's connection on the server side, as a lost network or an app left too
    /// long in the background would: the other members hear it leave at once, the client hears
    /// it after the latency.
    /// </summary>
    public void Sever(LoopbackRoomClient client)
    {
        if (client?.Line is not { } line || !connections.Remove(line.Id))
        {
            return;
        }

        Dispatch(Core.Disconnect(line.Id));
        line.Sever("connection lost");
    }

    /// <summary>
    /// Sends <paramref name="request"/> on the client's line exactly as given, past the
    /// client's own checks, the way a modified client could (tests of the server's checks).
    /// </summary>
    public void SendRaw(LoopbackRoomClient client, ClientRequest request) => client?.Line?.Send(request);

    /// <summary>
    /// Sends <paramref name="e"/> down the client's line exactly as given, past the server's
    /// checks, the way a hostile server or relay could (tests of the client's own checks).
    /// </summary>
    public void DeliverRaw(LoopbackRoomClient client, ServerEvent e) => client?.Line?.SendDown(e);

    internal LoopbackConnection Open(Action<ServerEvent> deliver, Action<string> lost)
    {
        var connection = new LoopbackConnection(this, $"loop-{++nextId}", deliver, lost);
        connections[connection.Id] = connection;
        return connection;
    }

    /// <summary>Schedules <paramref name="action"/> no earlier than the latency and no earlier than <paramref name="after"/>; returns its due time.</summary>
    internal double Schedule(double after, string name, Action action)
    {
        var now = context.Clock.Now;
        var due = Math.Max(now + latency, after);
        context.Scheduler.Invoke(this, name, (float)(due - now), action);
        return due;
    }

    internal void ArriveAtServer(string id, ClientRequest request)
    {
        if (connections.ContainsKey(id))
        {
            Dispatch(Core.Handle(id, request));
        }
    }

    internal void ArriveDisconnect(string id)
    {
        connections.Remove(id);
        Dispatch(Core.Disconnect(id));
    }

    private void Dispatch(IReadOnlyList<Outgoing> outgoing)
    {
        foreach (var item in outgoing)
        {
            if (connections.TryGetValue(item.ConnectionId, out var connection))
            {
                connection.SendDown(item.Event);
            }
        }
    }
}
