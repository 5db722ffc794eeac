using System.Text.Json;
using System.Threading.Channels;
using Ludo.Bench.Rooms.Lean;
using Ludo.Rooms;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;
using Ludo.Rooms.Wire.Mapping;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Ludo.Bench.Rooms;

/// <summary>
/// One member of a load room, speaking the hub's contract as the game's client does: its calls
/// leave in order, each awaited before the next. Every message it sends carries its number in
/// its stream (to the room, or to the master client) and the time it was handed over; every
/// message it hears is checked against its sender's numbering and timed. Over JSON it talks on
/// a bare line (<see cref="LeanLine"/>), light enough that the load measures the server, not
/// itself; over MessagePack on the hub client.
/// </summary>
public sealed partial class LoadMember : IAsyncDisposable, ILeanListener
{
    /// <summary>Bytes of the tagged number and time every message carries, and of a text value's own tags.</summary>
    private const int PaddingOverhead = 48;

    /// <summary>A line that handed nothing over for this long tells the server it is alive.</summary>
    private static readonly TimeSpan QuietLimit = TimeSpan.FromSeconds(5);

    private readonly HubConnection? connection;
    private readonly LeanLine? lean;
    private readonly LoadClock clock;
    private readonly Channel<OutgoingCall> outgoing = Channel.CreateUnbounded<OutgoingCall>(new UnboundedChannelOptions { SingleReader = true });
    private readonly TaskCompletionSource<WireRoomSnapshot> joined = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Dictionary<int, HeardFrom> heard = [];
    private readonly List<long> latencies = [];
    private Task sending = Task.CompletedTask;
    private int sentToRoom;
    private int sentToMaster;
    private TimeSpan lastHandedOver;

    private LoadMember(HubConnection? connection, LeanLine? lean, LoadClock clock)
    {
        this.connection = connection;
        this.lean = lean;
        this.clock = clock;
    }

    public int Actor { get; private set; }

    public int MasterActor { get; private set; }

    public bool IsMaster => Actor == MasterActor;

    public int SeatViewId => ViewIds.FirstOf(Actor);

    public long SentToRoom => sentToRoom;

    public long SentToMaster => sentToMaster;

    /// <summary>Why the line failed, or null while it is sound.</summary>
    public string? Failure { get; private set; }

    /// <param name="messagePack">Speak SignalR's MessagePack protocol instead of JSON (the server must offer it), on the hub client.</param>
    /// <param name="lean">The bare lines' shared JSON shapes, for JSON; none: the hub client speaks JSON too.</param>
    public static async Task<LoadMember> OpenAsync(Uri server, LoadClock clock, CancellationToken cancellation, bool messagePack = false, LeanProtocol? lean = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        if (!messagePack && lean is not null)
        {
            var relay = new LeanRelay();
            var line = await LeanLine.OpenAsync(server, lean, relay, cancellation).ConfigureAwait(false);
            var bare = new LoadMember(null, line, clock);
            relay.Member = bare;
            return bare;
        }

        var builder = new HubConnectionBuilder()
            .WithUrl(new Uri(server, RoomWire.HubPath.TrimStart('/')), o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                o.SkipNegotiation = true;
            });
        if (messagePack)
        {
            builder.AddMessagePackProtocol();
        }

        var hub = builder.Build();
        var member = new LoadMember(hub, null, clock);
        member.Listen(hub);
        await hub.StartAsync(cancellation).ConfigureAwait(false);
        return member;
    }

    /// <summary>Connects as <paramref name="nickName"/>, joins (or makes) the private room and sits down on its seat object.</summary>
    public async Task SitAsync(string nickName, string room, string gameVersion, CancellationToken cancellation)
    {
        var profile = new WireProfile(nickName, []);
        var options = new WireRoomOptions(4, false, true, true);
        if (lean is not null)
        {
            await lean.InvokeAsync(nameof(IRoomHub.Connect), (w, json) =>
            {
                w.WriteStringValue(gameVersion);
                JsonSerializer.Serialize(w, profile, json);
            }).AsTask().WaitAsync(cancellation).ConfigureAwait(false);
            await lean.InvokeAsync(nameof(IRoomHub.JoinOrCreateRoom), (w, json) =>
            {
                w.WriteStringValue(room);
                JsonSerializer.Serialize(w, options, json);
            }).AsTask().WaitAsync(cancellation).ConfigureAwait(false);
        }
        else
        {
            await connection!.InvokeAsync(nameof(IRoomHub.Connect), gameVersion, profile, cancellation).ConfigureAwait(false);
            await connection!.InvokeAsync(nameof(IRoomHub.JoinOrCreateRoom), room, options, cancellation).ConfigureAwait(false);
        }

        var snapshot = await joined.Task.WaitAsync(cancellation).ConfigureAwait(false);
        Actor = snapshot.YourActor;
        MasterActor = snapshot.MasterActor;
        var seat = SeatViewId;
        if (lean is not null)
        {
            await lean.InvokeAsync(nameof(IRoomHub.CreateObject), (w, _) =>
            {
                w.WriteNumberValue(seat);
                w.WriteStringValue("NetworkPlayer");
                w.WriteStringValue("NetworkPlayer");
                w.WriteBooleanValue(false);
            }).AsTask().WaitAsync(cancellation).ConfigureAwait(false);
        }
        else
        {
            await connection!.InvokeAsync(nameof(IRoomHub.CreateObject), seat, "NetworkPlayer", "NetworkPlayer", false, cancellation).ConfigureAwait(false);
        }

        lastHandedOver = clock.Elapsed;
        sending = Task.Run(SendAllAsync, CancellationToken.None);
    }

    /// <summary>Hands a room message over; it leaves after those handed over before it.</summary>
    public void Send(int viewId, string method, RpcTarget target, params int[] payload)
    {
        var toMaster = target == RpcTarget.MasterClient;
        var sequence = toMaster ? sentToMaster++ : sentToRoom++;
        HandOver(new OutgoingCall(OutgoingKind.Rpc, viewId, method, (int)target, sequence, clock.NowMicros, payload, 0));
    }

    /// <summary>Hands a state update over; it shares the numbering of the messages to the room, since it reaches the same members in the same order.</summary>
    public void SendState(int viewId, params int[] payload)
        => HandOver(new OutgoingCall(OutgoingKind.State, viewId, null, 0, sentToRoom++, clock.NowMicros, payload, 0));

    /// <summary>
    /// A room message of about <paramref name="bytes"/> bytes of values: its number, the time it
    /// leaves (once the calls before it are done), and text to make up the rest.
    /// </summary>
    public void SendPadded(int viewId, string method, RpcTarget target, int bytes)
    {
        var toMaster = target == RpcTarget.MasterClient;
        var sequence = toMaster ? sentToMaster++ : sentToRoom++;

        // Stamped as it leaves, not as it is handed over: the relay time, without the wait behind this member's earlier calls.
        HandOver(new OutgoingCall(OutgoingKind.Rpc, viewId, method, (int)target, sequence, -1, null, bytes - PaddingOverhead));
    }

    /// <summary>A state update of about <paramref name="bytes"/> bytes of values, numbered with the messages to the room.</summary>
    public void SendStatePadded(int viewId, int bytes)
        => HandOver(new OutgoingCall(OutgoingKind.State, viewId, null, 0, sentToRoom++, -1, null, bytes - PaddingOverhead));

    /// <summary>
    /// Called on the load's one beat for all members: a member that handed nothing over for a
    /// while tells the server it is alive (the hub client keeps its own timer for that).
    /// </summary>
    public void KeepAlive(TimeSpan now)
    {
        if (lean is not null && now - lastHandedOver >= QuietLimit)
        {
            HandOver(new OutgoingCall(OutgoingKind.Ping, 0, null, 0, 0, 0, null, 0));
        }
    }

    /// <summary>No more messages: ends once every one handed over has been handled by the server.</summary>
    public Task FinishSendingAsync()
    {
        outgoing.Writer.TryComplete();
        return sending;
    }

    /// <summary>How this member heard <paramref name="sender"/> (nothing yet: a fresh check).</summary>
    public HeardFrom HeardFrom(int sender)
    {
        lock (heard)
        {
            return heard.TryGetValue(sender, out var from) ? from : new HeardFrom();
        }
    }

    /// <summary>Send-to-receive times of every message heard, in microseconds.</summary>
    public List<long> Latencies()
    {
        lock (heard)
        {
            return [.. latencies];
        }
    }

    /// <summary>Send-to-receive times heard since the last call, in microseconds; the next call starts afresh.</summary>
    public List<long> TakeLatencies()
    {
        lock (heard)
        {
            List<long> taken = [.. latencies];
            latencies.Clear();
            return taken;
        }
    }

    /// <summary>Messages this member heard that skipped over others of their sender: lost on the way.</summary>
    public long Skipped()
    {
        lock (heard)
        {
            return heard.Values.Sum(h => h.ToRoom.Skipped + h.ToMaster.Skipped + h.ToRoom.OutOfOrder + h.ToMaster.OutOfOrder);
        }
    }

    public async ValueTask DisposeAsync()
    {
        outgoing.Writer.TryComplete();
        if (connection is not null)
        {
            await connection.DisposeAsync().ConfigureAwait(false);
        }

        if (lean is not null)
        {
            await lean.DisposeAsync().ConfigureAwait(false);
        }
    }

    void ILeanListener.Heard(int sender, bool toMaster, bool stamped, int sequence, int sent)
    {
        if (!stamped)
        {
            Failure ??= "a message without its number and time";
            return;
        }

        Hear(sender, toMaster, sequence, sent);
    }

    void ILeanListener.Joined(WireRoomSnapshot room) => joined.TrySetResult(room);

    void ILeanListener.JoinFailed(string reason) => joined.TrySetException(new InvalidOperationException("join failed: " + reason));

    void ILeanListener.Failed(string reason)
    {
        Failure ??= reason;
        joined.TrySetException(new InvalidOperationException(reason));
    }

    private void HandOver(OutgoingCall call)
    {
        lastHandedOver = clock.Elapsed;
        outgoing.Writer.TryWrite(call);
    }

    private void Hear(int sender, bool toMaster, int sequence, int sent)
    {
        var now = clock.NowMicros;
        lock (heard)
        {
            if (!heard.TryGetValue(sender, out var from))
            {
                heard[sender] = from = new HeardFrom();
            }

            (toMaster ? from.ToMaster : from.ToRoom).Heard(sequence);
            latencies.Add(now - sent);
        }
    }
}
