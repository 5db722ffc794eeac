using System.Threading.Channels;
using Ludo.Server.Cluster;
using Ludo.Rooms.Wire.Mapping;
using Microsoft.AspNetCore.SignalR;

namespace Ludo.Server.Rooms;

/// <summary>
/// One hub connection as the room worker sees it: its allowance of messages and its own queue
/// of calls, sent in order, so a slow client only ever waits for itself. While the client keeps
/// up, the worker hands a call straight to SignalR; once a send has to wait, the calls after it
/// queue up and the send that finishes takes the next, until the queue is empty again. The
/// worker posts, and so does the room the line is in, from its own turn; only one send of the
/// line is ever under way.
/// </summary>
internal sealed class ConnectionLine
{
    private readonly Lock gate = new();
    private readonly IClientProxy client;
    private readonly Action<ConnectionLine, Exception> stopped;
    private readonly Channel<WireCall> outbound;

    /// <summary>Whether a send is under way (or sending stopped for good); guarded by <see cref="gate"/>.</summary>
    private bool sending;

    private bool isCut;
    private string? roomKey;
    private KeptRoom? keptRoom;

    public ConnectionLine(HubCallerContext context, TokenBucket allowance, int queueLength, IClientProxy client, Action<ConnectionLine, Exception> stopped)
    {
        Context = context;
        Allowance = allowance;
        this.client = client;
        this.stopped = stopped;
        outbound = Channel.CreateBounded<WireCall>(new BoundedChannelOptions(Math.Max(1, queueLength))
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
    }

    public string Id => Context.ConnectionId;

    public HubCallerContext Context { get; }

    public TokenBucket Allowance { get; }

    /// <summary>Set once the worker has cut the connection: nothing more from it counts. Read off the worker too.</summary>
    public bool IsCut
    {
        get => Volatile.Read(ref isCut);
        set => Volatile.Write(ref isCut, value);
    }

    /// <summary>The key of the room the line's connection is a member of; null while it is in none. Set on the worker only.</summary>
    public string? RoomKey
    {
        get => Volatile.Read(ref roomKey);
        set => Volatile.Write(ref roomKey, value);
    }

    /// <summary>
    /// The grain of the room <paramref name="key"/>, made once while the line stays in that
    /// room: a member's every message goes to it, and finding a grain by its key costs more
    /// than the message itself. Only the line's own calls ask, one at a time.
    /// </summary>
    public IRoomGrain RoomGrain(string key, IGrainFactory grains)
    {
        var kept = keptRoom;
        if (kept is null || !string.Equals(kept.Key, key, StringComparison.Ordinal))
        {
            kept = new KeptRoom(key, grains.GetGrain<IRoomGrain>(key));
            keptRoom = kept;
        }

        return kept.Grain;
    }

    /// <summary>The game version the node's core holds for the connection, as the worker last saw it.</summary>
    public string GameVersion { get; set; } = string.Empty;

    /// <summary>The social account the line's access token named; null while it presented none that was good.</summary>
    public string? VerifiedId { get; set; }

    /// <summary>
    /// Sends <paramref name="call"/> after every call posted before it; false when the queue of
    /// calls waiting for the client is full (or closed), and the call was not taken.
    /// </summary>
    public bool Post(WireCall call)
    {
        lock (gate)
        {
            if (sending)
            {
                return outbound.Writer.TryWrite(call);
            }

            if (outbound.Reader.Completion.IsCompleted)
            {
                return false;
            }

            sending = true;
        }

        SendFrom(call);
        return true;
    }

    /// <summary>No more calls: what is queued still goes out, nothing new is taken.</summary>
    public void Close() => outbound.Writer.TryComplete();

    /// <summary>Sends <paramref name="call"/> and the queued calls after it while each send is done at once.</summary>
    private void SendFrom(WireCall call)
    {
        while (true)
        {
            Task sent;
            try
            {
                sent = client.SendCoreAsync(call.Method, call.Args);
            }
            catch (Exception e)
            {
                Stop(e);
                return;
            }

            if (!sent.IsCompleted)
            {
                _ = ContinueAfterAsync(sent);
                return;
            }

            if (sent.Exception is { } fault)
            {
                Stop(fault.InnerException ?? fault);
                return;
            }

            if (sent.IsCanceled)
            {
                Stop(new TaskCanceledException(sent));
                return;
            }

            if (Next() is not { } next)
            {
                return;
            }

            call = next;
        }
    }

    private async Task ContinueAfterAsync(Task sent)
    {
        try
        {
            await sent.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Stop(e);
            return;
        }

        if (Next() is { } next)
        {
            SendFrom(next);
        }
    }

    /// <summary>The next queued call, or null, and the line idle again, when none waits.</summary>
    private WireCall? Next()
    {
        lock (gate)
        {
            if (outbound.Reader.TryRead(out var next))
            {
                return next;
            }

            sending = false;
            return null;
        }
    }

    /// <summary>A room's key and its grain, kept together.</summary>
    private sealed record KeptRoom(string Key, IRoomGrain Grain);

    /// <summary>A send failed: the line sends nothing more, so its queue fills and the worker cuts it.</summary>
    private void Stop(Exception e) => stopped(this, e);
}
