using System.Threading.Channels;
using Ludo.Rooms;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;
using Ludo.Rooms.Wire.Mapping;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Ludo.Bench.Rooms;

/// <summary>
/// One member of a load room on a raw hub connection, speaking the hub's contract as the game's
/// client does: its calls leave in order, each awaited before the next. Every message it sends
/// carries its number in its stream (to the room, or to the master client) and the time it was
/// handed over; every message it hears is checked against its sender's numbering and timed.
/// </summary>
public sealed class LoadMember : IAsyncDisposable
{
    /// <summary>Bytes of the tagged number and time every message carries, and of a text value's own tags.</summary>
    private const int PaddingOverhead = 48;

    private readonly HubConnection connection;
    private readonly LoadClock clock;
    private readonly Channel<Func<Task>> outgoing = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly TaskCompletionSource<WireRoomSnapshot> joined = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Dictionary<int, HeardFrom> heard = [];
    private readonly List<long> latencies = [];
    private Task sending = Task.CompletedTask;
    private int sentToRoom;
    private int sentToMaster;

    private LoadMember(HubConnection connection, LoadClock clock)
    {
        this.connection = connection;
        this.clock = clock;
        connection.On<WireRoomSnapshot>(nameof(IRoomHubClient.JoinedRoom), room => joined.TrySetResult(room));
        connection.On<string>(nameof(IRoomHubClient.JoinFailed), reason => joined.TrySetException(new InvalidOperationException("join failed: " + reason)));
        connection.On<int, string, int, int, WireValue[]>(nameof(IRoomHubClient.ReceiveRpc), (_, _, target, sender, args) => Hear(sender, target == (int)RpcTarget.MasterClient, args));
        connection.On<int, int, WireValue[]>(nameof(IRoomHubClient.ReceiveState), (_, sender, values) => Hear(sender, false, values));
        connection.Closed += e =>
        {
            Failure ??= e?.Message ?? "closed by the server";
            return Task.CompletedTask;
        };
    }

    public int Actor { get; private set; }

    public int MasterActor { get; private set; }

    public bool IsMaster => Actor == MasterActor;

    public int SeatViewId => ViewIds.FirstOf(Actor);

    public long SentToRoom => sentToRoom;

    public long SentToMaster => sentToMaster;

    /// <summary>Why the line failed, or null while it is sound.</summary>
    public string? Failure { get; private set; }

    /// <param name="messagePack">Speak SignalR's MessagePack protocol instead of JSON (the server must offer it).</param>
    public static async Task<LoadMember> OpenAsync(Uri server, LoadClock clock, CancellationToken cancellation, bool messagePack = false)
    {
        ArgumentNullException.ThrowIfNull(server);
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

        var connection = builder.Build();
        var member = new LoadMember(connection, clock);
        await connection.StartAsync(cancellation).ConfigureAwait(false);
        return member;
    }

    /// <summary>Connects as <paramref name="nickName"/>, joins (or makes) the private room and sits down on its seat object.</summary>
    public async Task SitAsync(string nickName, string room, string gameVersion, CancellationToken cancellation)
    {
        await connection.InvokeAsync(nameof(IRoomHub.Connect), gameVersion, new WireProfile(nickName, []), cancellation).ConfigureAwait(false);
        await connection.InvokeAsync(nameof(IRoomHub.JoinOrCreateRoom), room, new WireRoomOptions(4, false, true, true), cancellation).ConfigureAwait(false);
        var snapshot = await joined.Task.WaitAsync(cancellation).ConfigureAwait(false);
        Actor = snapshot.YourActor;
        MasterActor = snapshot.MasterActor;
        await connection.InvokeAsync(nameof(IRoomHub.CreateObject), SeatViewId, "NetworkPlayer", "NetworkPlayer", false, cancellation).ConfigureAwait(false);
        sending = Task.Run(SendAllAsync, CancellationToken.None);
    }

    /// <summary>Hands a room message over; it leaves after those handed over before it.</summary>
    public void Send(int viewId, string method, RpcTarget target, params int[] payload)
    {
        var toMaster = target == RpcTarget.MasterClient;
        var sequence = toMaster ? sentToMaster++ : sentToRoom++;
        var args = Stamped(sequence, payload);
        outgoing.Writer.TryWrite(() => connection.InvokeAsync(nameof(IRoomHub.SendRpc), viewId, method, (int)target, args));
    }

    /// <summary>Hands a state update over; it shares the numbering of the messages to the room, since it reaches the same members in the same order.</summary>
    public void SendState(int viewId, params int[] payload)
    {
        var args = Stamped(sentToRoom++, payload);
        outgoing.Writer.TryWrite(() => connection.InvokeAsync(nameof(IRoomHub.SendState), viewId, args));
    }

    /// <summary>
    /// A room message of about <paramref name="bytes"/> bytes of values: its number, the time it
    /// leaves (once the calls before it are done), and text to make up the rest.
    /// </summary>
    public void SendPadded(int viewId, string method, RpcTarget target, int bytes)
    {
        var toMaster = target == RpcTarget.MasterClient;
        var sequence = toMaster ? sentToMaster++ : sentToRoom++;

        // Stamped as it leaves, not as it is handed over: the relay time, without the wait behind this member's earlier calls.
        outgoing.Writer.TryWrite(() => connection.InvokeAsync(nameof(IRoomHub.SendRpc), viewId, method, (int)target, Padded(sequence, bytes)));
    }

    /// <summary>A state update of about <paramref name="bytes"/> bytes of values, numbered with the messages to the room.</summary>
    public void SendStatePadded(int viewId, int bytes)
    {
        var sequence = sentToRoom++;
        outgoing.Writer.TryWrite(() => connection.InvokeAsync(nameof(IRoomHub.SendState), viewId, Padded(sequence, bytes)));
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
        await connection.DisposeAsync().ConfigureAwait(false);
    }

    private WireValue[] Stamped(int sequence, int[] payload)
    {
        var args = new WireValue[payload.Length + 2];
        args[0] = WireValueCodec.Encode(sequence);
        args[1] = WireValueCodec.Encode(clock.NowMicros);
        for (var i = 0; i < payload.Length; i++)
        {
            args[i + 2] = WireValueCodec.Encode(payload[i]);
        }

        return args;
    }

    private WireValue[] Padded(int sequence, int bytes)
    {
        // The number and the time take about 30 bytes in their tagged form; text makes up the rest.
        var pad = bytes - PaddingOverhead;
        return pad <= 0
            ? [WireValueCodec.Encode(sequence), WireValueCodec.Encode(clock.NowMicros)]
            : [WireValueCodec.Encode(sequence), WireValueCodec.Encode(clock.NowMicros), WireValueCodec.Encode(new string('x', pad))];
    }

    private async Task SendAllAsync()
    {
        try
        {
            await foreach (var send in outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                await send().ConfigureAwait(false);
            }
        }
        catch (Exception e)
        {
            Failure ??= "a call failed: " + e.Message;
        }
    }

    private void Hear(int sender, bool toMaster, WireValue[] args)
    {
        var now = clock.NowMicros;
        if (args is not [{ Kind: WireKind.Int } sequence, { Kind: WireKind.Int } sent, ..])
        {
            Failure ??= "a message without its number and time";
            return;
        }

        lock (heard)
        {
            if (!heard.TryGetValue(sender, out var from))
            {
                heard[sender] = from = new HeardFrom();
            }

            (toMaster ? from.ToMaster : from.ToRoom).Heard(sequence.Number);
            latencies.Add(now - sent.Number);
        }
    }
}
