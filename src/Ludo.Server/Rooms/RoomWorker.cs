using System.Collections.Concurrent;
using System.Globalization;
using System.Threading.Channels;
using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Mapping;
using Ludo.Server.Cluster;
using Ludo.Server.Logging;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Rooms;

/// <summary>
/// The owner of this node's lines and of its own <see cref="RoomCore"/>, which holds the
/// connections that are in no room: every request, connection and departure is a step in one
/// queue, run in order by one task, so no Kestrel thread ever waits on it. A request for a room
/// goes on to the room's grain (see <c>RoomWorker.Cluster.cs</c>), which may live on this node
/// or another; the room's events come back as calls, queued behind every step before them. A
/// client that falls behind or floods the server is cut, and its room goes on as after any
/// departure. A fault in one step is logged and the next step runs.
/// </summary>
public sealed partial class RoomWorker : BackgroundService
{
    /// <summary>The key of the <see cref="TimeProvider"/> service the worker counts message rates by.</summary>
    public const string ClockKey = "rooms";

    private readonly Channel<RoomWork> work = Channel.CreateUnbounded<RoomWork>(new UnboundedChannelOptions { SingleReader = true });
    /// <summary>Changed on the worker only; read by the rooms that post to the lines and by the hub's relay path.</summary>
    private readonly ConcurrentDictionary<string, ConnectionLine> lines = new(StringComparer.Ordinal);
    private readonly IHubContext<RoomHub> hub;
    private readonly ILogger<RoomWorker> logger;
    private readonly TimeProvider clock;
    private readonly RoomServerOptions options;
    private readonly RoomCore core;
    private readonly IGrainFactory grains;
    private readonly IClusterMembershipService membership;
    private readonly ILocalSiloDetails silo;
    private IRoomNode? node;
    private RoomNode? nodeObject;
    private volatile bool running;

    public RoomWorker(
        IHubContext<RoomHub> hub,
        ILogger<RoomWorker> logger,
        [FromKeyedServices(ClockKey)] TimeProvider clock,
        IOptions<RoomServerOptions> options,
        MessageRoles roles,
        IGrainFactory grains,
        IClusterMembershipService membership,
        ILocalSiloDetails silo)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.hub = hub;
        this.logger = logger;
        this.clock = clock;
        this.options = options.Value;
        this.grains = grains;
        this.membership = membership;
        this.silo = silo;
        core = new RoomCore(new Random(), line => RoomWorkerLog.Refused(logger, LogText.Clean(line)), roles);
    }

    /// <summary>Whether the worker takes steps; false before the host has started it and after it stopped.</summary>
    public bool IsRunning => running;

    /// <summary>A new hub connection: it gets its queue, and the rooms hear nothing of it until it connects.</summary>
    public Task OpenAsync(HubCallerContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return Enqueue(context.ConnectionId, "opening", () => Open(context));
    }


    /// <summary>A call of the connection that did not decode: one log line, and it counts against the connection's rate.</summary>
    public Task RefuseAsync(string connectionId, string reason)
        => Enqueue(connectionId, "a refusal", () => Refuse(connectionId, reason));

    /// <summary>The outcome of the hub's check of the connection's social token: the account it named, or none.</summary>
    public Task IdentifyAsync(string connectionId, string? socialId, IdentityCheck check)
        => Enqueue(connectionId, "an identity", () => Identify(connectionId, socialId, check));

    /// <summary>The connection is gone: it leaves its room and the others hear it.</summary>
    public Task CloseAsync(string connectionId, Exception? exception)
        => Enqueue(connectionId, "closing", () => Close(connectionId, exception));

    /// <summary>Runs <paramref name="look"/> on the node's own core between two steps (diagnostics and tests).</summary>
    public async Task<T> InspectAsync<T>(Func<RoomCore, T> look)
    {
        ArgumentNullException.ThrowIfNull(look);
        T result = default!;
        await Enqueue(string.Empty, "an inspection", () => result = look(core)).ConfigureAwait(false);
        return result;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        running = true;
        var watch = WatchNodesAsync(stoppingToken);
        try
        {
            while (await work.Reader.WaitToReadAsync(stoppingToken).ConfigureAwait(false))
            {
                while (work.Reader.TryRead(out var item))
                {
                    if (item.Run() is { } fault)
                    {
                        Report(fault, item.What, item.ConnectionId);
                    }
                }
            }
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
            // The host is stopping.
        }
        finally
        {
            running = false;
            work.Writer.TryComplete();
            while (work.Reader.TryRead(out var left))
            {
                left.Drop();
            }

            foreach (var line in lines.Values)
            {
                line.Close();
            }

            await watch.ConfigureAwait(false);
        }
    }

    /// <summary>Logs a step's fault; a log that fails even at that leaves nothing to tell, and the next step runs all the same.</summary>
    private void Report(Exception fault, string what, string connectionId)
    {
        try
        {
            RoomWorkerLog.Fault(logger, fault, what, connectionId);
        }
        catch (Exception)
        {
            // Nowhere left to report it.
        }
    }

    private Task Enqueue(string connectionId, string what, Action step)
    {
        var item = new RoomWork(connectionId, what, step);
        if (!work.Writer.TryWrite(item))
        {
            item.Drop();
        }

        return item.Done;
    }

    private void Open(HubCallerContext context)
    {
        var allowance = new TokenBucket(options.MessagesPerSecond, options.MessageBurst, clock.GetTimestamp(), clock.TimestampFrequency);
        var line = new ConnectionLine(context, allowance, options.OutboundQueueLength, hub.Clients.Client(context.ConnectionId), SendingStopped);
        lines[line.Id] = line;
        RoomWorkerLog.Opened(logger, line.Id);
    }

    private void Identify(string connectionId, string? socialId, IdentityCheck check)
    {
        if (Admit(connectionId) is not { } line)
        {
            return;
        }

        line.VerifiedId = check == IdentityCheck.Verified ? socialId : null;
        core.Identify(line.Id, line.VerifiedId);
        if (line.RoomKey is { } key)
        {
            Forward(line.Id, key, room => room.Identify(line.Id, line.VerifiedId));
        }

        switch (check)
        {
            case IdentityCheck.Verified:
                IdentityLog.Verified(logger, line.Id, line.VerifiedId ?? string.Empty);
                break;
            case IdentityCheck.NotGood:
                IdentityLog.NotGood(logger, line.Id);
                break;
            case IdentityCheck.Failed:
                IdentityLog.CheckFailed(logger, line.Id);
                break;
        }
    }

    private void Refuse(string connectionId, string reason)
    {
        if (Admit(connectionId) is { } line)
        {
            RoomWorkerLog.RefusedCall(logger, line.Id, LogText.Clean(reason));
        }
    }

    /// <summary>The line of a message that may be handled: open, not cut, and within its rate, which cuts it when it is not.</summary>
    private ConnectionLine? Admit(string connectionId)
    {
        if (!lines.TryGetValue(connectionId, out var line) || line.IsCut)
        {
            return null;
        }

        if (!line.Allowance.TryTake(clock.GetTimestamp()))
        {
            Cut(line, string.Create(CultureInfo.InvariantCulture, $"more than {options.MessagesPerSecond} messages a second, {options.MessageBurst} at once"));
            return null;
        }

        return line;
    }

    private void Close(string connectionId, Exception? exception)
    {
        if (!lines.TryRemove(connectionId, out var line))
        {
            return;
        }

        line.Close();
        Dispatch(core.Disconnect(connectionId));
        LeaveRoomOf(line, expelled: false);
        if (exception is InvalidDataException)
        {
            // SignalR read something that is no message of the protocol, or one over the size cap.
            RoomWorkerLog.Cut(logger, connectionId, LogText.Clean(exception.Message));
        }
        else if (!line.IsCut)
        {
            RoomWorkerLog.Closed(logger, connectionId, exception is null ? "by the client" : LogText.Clean(exception.Message));
        }
    }

    /// <summary>Drops the connection and takes it out of its room at once; the others hear it leave.</summary>
    private void Cut(ConnectionLine line, string reason)
    {
        line.IsCut = true;
        line.Close();
        line.Context.Abort();
        Dispatch(core.Expel(line.Id));
        LeaveRoomOf(line, expelled: true);
        RoomWorkerLog.Cut(logger, line.Id, reason);
    }

    /// <summary>
    /// Hands each event to its recipients' lines, in order. An event for several recipients
    /// becomes its call once; every one of them is sent that same call.
    /// </summary>
    private void Dispatch(IReadOnlyList<Outgoing> outgoing)
    {
        ServerEvent? encoded = null;
        WireCall? call = null;
        foreach (var item in outgoing)
        {
            if (!lines.TryGetValue(item.ConnectionId, out var line) || line.IsCut)
            {
                continue;
            }

            if (call is null || !ReferenceEquals(item.Event, encoded))
            {
                call = EventEncoder.Encode(item.Event);
                encoded = item.Event;
            }

            Post(line, call);
        }
    }

    private void Post(ConnectionLine line, WireCall call)
    {
        if (!line.Post(call))
        {
            Cut(line, string.Create(CultureInfo.InvariantCulture, $"{options.OutboundQueueLength} events wait for it"));
        }
    }

    /// <summary>A send to the line failed; called from wherever that send finished, so it only logs.</summary>
    private void SendingStopped(ConnectionLine line, Exception e)
    {
        try
        {
            RoomWorkerLog.SendingStopped(logger, line.Id, LogText.Clean(e.Message));
        }
        catch (Exception)
        {
            // Nowhere left to report it.
        }
    }
}
