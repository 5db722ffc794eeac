using System.Threading.Channels;
using Ludo.Rooms.Server.Events;
using Microsoft.AspNetCore.SignalR;

namespace Ludo.Server.Rooms;

/// <summary>
/// One hub connection as the room worker sees it: its allowance of messages and its own queue
/// of events, sent in order by a task of its own, so a slow client only ever waits for itself.
/// Only the worker touches it, except the sending task, which only reads the queue.
/// </summary>
internal sealed class ConnectionLine
{
    public ConnectionLine(HubCallerContext context, TokenBucket allowance, int queueLength)
    {
        Context = context;
        Allowance = allowance;
        Outbound = Channel.CreateBounded<ServerEvent>(new BoundedChannelOptions(Math.Max(1, queueLength))
        {
            SingleReader = true,
            SingleWriter = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
    }

    public string Id => Context.ConnectionId;

    public HubCallerContext Context { get; }

    public TokenBucket Allowance { get; }

    public Channel<ServerEvent> Outbound { get; }

    /// <summary>Set once the worker has cut the connection: nothing more from it counts.</summary>
    public bool IsCut { get; set; }

    /// <summary>The social account the line's access token named; null while it presented none that was good.</summary>
    public string? VerifiedId { get; set; }
}
