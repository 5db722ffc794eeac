using System.Collections.Concurrent;
using System.Threading.Channels;
using Ludo.Rooms.Client;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Wire.Json;
using Ludo.Rooms.Wire.Mapping;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Ludo.Rooms.SignalR;

/// <summary>
/// One line to the room hub. Requests leave in order, each call awaited before the next, on a
/// task of the line's own; what the server says arrives on network threads and waits in the
/// inbox until the game thread pumps it. A failed connect, a failed call or a line the
/// server closed is reported once through <c>lost</c>, on the game thread too. Nothing here
/// ever blocks the game thread.
/// </summary>
internal sealed class SignalRRoomConnection : IRoomConnection
{
    private readonly HubConnection connection;
    private readonly TimeSpan connectTimeout;
    private readonly Channel<ClientRequest> outgoing = Channel.CreateUnbounded<ClientRequest>(new UnboundedChannelOptions { SingleReader = true });
    private long queued;
    private long handedOver;
    private readonly ConcurrentQueue<Action> inbox = new();
    private readonly Action<string> lost;
    private readonly Action<string> log;
    private readonly TimeSpan startDelay;
    private readonly TimeProvider time;
    private readonly Func<bool> reachable;
    private volatile bool closed;
    private int lossReported;
    private string? identityToken;

    /// <param name="startDelay">How long the line waits before it opens (a reconnect's backoff).</param>
    /// <param name="reachable">Whether the server may be reached at all; false fails the opening at once (a cut line, in tests).</param>
    /// <param name="identityToken">The player's social access token, presented once as the line opens; none when the player is not signed in.</param>
    public SignalRRoomConnection(Uri hubUrl, SignalRRoomSettings settings, Action<ServerEvent> deliver, Action<string> lost, Action<string> log, TimeSpan startDelay = default, TimeProvider? time = null, Func<bool>? reachable = null, string? identityToken = null)
    {
        this.identityToken = string.IsNullOrEmpty(identityToken) ? null : identityToken;
        this.lost = lost;
        this.log = log;
        this.startDelay = startDelay;
        this.time = time ?? TimeProvider.System;
        this.reachable = reachable ?? (static () => true);
        connectTimeout = settings.ConnectTimeout;
        connection = new HubConnectionBuilder()
            .WithUrl(hubUrl, options =>
            {
                options.Transports = HttpTransportType.WebSockets;
                options.SkipNegotiation = true;
            })
            .AddJsonProtocol(json => json.PayloadSerializerOptions = WireJson.With(json.PayloadSerializerOptions))
            .Build();
        connection.ServerTimeout = settings.ServerTimeout;
        connection.KeepAliveInterval = settings.KeepAliveInterval;
        connection.HandshakeTimeout = settings.ConnectTimeout;
        HubEvents.Register(connection, new EventDecoder(
            e => inbox.Enqueue(() => deliver(e)),
            reason => inbox.Enqueue(() => log($"Rooms: refused from the server: {reason}"))));
        connection.Closed += error =>
        {
            Lose(error is null ? "the room server closed the connection" : $"connection lost: {error.Message}");
            return Task.CompletedTask;
        };
        Finished = Task.Run(RunAsync);
    }

    /// <summary>Ends once the line is closed and what was sent before it closed has left.</summary>
    public Task Finished { get; }

    /// <summary>Whether every request handed to <see cref="Send"/> so far has been passed to the line's transport.</summary>
    public bool HasSentAll => Interlocked.Read(ref handedOver) == Interlocked.Read(ref queued);

    public void Send(ClientRequest request)
    {
        if (!closed && request is not null && outgoing.Writer.TryWrite(request))
        {
            Interlocked.Increment(ref queued);
        }
    }

    /// <summary>Closed by the client: what was sent before still leaves, then the line closes, and nothing more is delivered.</summary>
    public void Close()
    {
        closed = true;
        outgoing.Writer.TryComplete();
        inbox.Clear();
    }

    /// <summary>Drops the line under the client, as a lost network would: the server sees it go, and this client hears it as lost.</summary>
    public void Abort() => _ = connection.StopAsync();

    /// <summary>Runs what has arrived so far; what arrives meanwhile waits for the next frame.</summary>
    public void Pump()
    {
        for (var waiting = inbox.Count; waiting > 0 && !closed && inbox.TryDequeue(out var next); waiting--)
        {
            next();
        }

        if (closed)
        {
            inbox.Clear();
        }
    }

    private async Task RunAsync()
    {
        var started = false;
        try
        {
            if (startDelay > TimeSpan.Zero)
            {
                await Task.Delay(startDelay, time).ConfigureAwait(false);
            }

            if (closed)
            {
                return;
            }

            if (!reachable())
            {
                throw new HttpRequestException("the network is down");
            }

            using (var timeout = new CancellationTokenSource(connectTimeout))
            {
                await connection.StartAsync(timeout.Token).ConfigureAwait(false);
            }

            started = true;
            var hub = new HubRoomProxy(connection);
            if (Interlocked.Exchange(ref identityToken, null) is { } token)
            {
                // Before any request, so the line is verified from its connect on.
                await hub.PresentIdentity(token).ConfigureAwait(false);
            }

            await foreach (var request in outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                await RequestEncoder.Send(hub, request).ConfigureAwait(false);
                Interlocked.Increment(ref handedOver);
            }
        }
        catch (Exception e)
        {
            Lose(started ? $"a call to the room server failed: {e.Message}"
                : e is OperationCanceledException ? $"could not reach the room server within {connectTimeout.TotalSeconds:0.#} s"
                : $"could not reach the room server: {e.Message}");
        }
        finally
        {
            await connection.DisposeAsync().ConfigureAwait(false);
        }
    }

    private void Lose(string reason)
    {
        outgoing.Writer.TryComplete();
        if (Interlocked.Exchange(ref lossReported, 1) == 0 && !closed)
        {
            inbox.Enqueue(() =>
            {
                log($"Rooms: {reason}");
                lost(reason);
            });
        }
    }
}
