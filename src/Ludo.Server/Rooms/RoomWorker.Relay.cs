using System.Globalization;
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Wire.Mapping;
using Ludo.Server.Cluster;

namespace Ludo.Server.Rooms;

/// <summary>
/// The relay's own way through the node, the bulk of the traffic: a member's message goes from
/// the hub's call to its room's grain, and the room posts its events to this node's lines from
/// its own turn, each line's in the order the room's turns ran. Neither needs a step of the
/// worker, whose queue keeps everything that changes the lines or the node's core.
/// </summary>
public sealed partial class RoomWorker
{
    /// <summary>Calls that a room on another node made for this node's lines, posted in order.</summary>
    internal void Deliver(RoomCall[] calls)
    {
        ArgumentNullException.ThrowIfNull(calls);
        foreach (var item in calls)
        {
            foreach (var id in item.ConnectionIds)
            {
                Deliver(id, item.Call);
            }
        }
    }

    /// <summary>
    /// A room's call for one of this node's lines, posted from the room's turn, after the calls
    /// of the room's earlier turns. A line whose queue is full is cut on the worker.
    /// </summary>
    internal void Deliver(string connectionId, WireCall call)
    {
        if (!lines.TryGetValue(connectionId, out var line) || line.IsCut || line.Post(call))
        {
            return;
        }

        CutWhenFull(connectionId, line);
    }

    /// <summary>A line whose queue is full is cut on the worker; apart, so that a call that is taken makes no closure.</summary>
    private void CutWhenFull(string connectionId, ConnectionLine line)
        => _ = Enqueue(connectionId, "a full line", () =>
        {
            // Still this node's line (a line that closed meanwhile refuses its calls too) and not cut yet.
            if (!line.IsCut && lines.TryGetValue(connectionId, out var now) && ReferenceEquals(now, line))
            {
                Cut(line, string.Create(CultureInfo.InvariantCulture, $"{options.OutboundQueueLength} events wait for it"));
            }
        });

    /// <summary>
    /// The way of a member's request in its room, decided on the hub's call: the line is open, in a
    /// room and within its rate. Null for anything else, which the worker decides (and where a
    /// line over its rate is cut). Only the connection's own calls, one at a time, take from its
    /// allowance, so it is never taken from by two threads at once.
    /// </summary>
    private RoomRoute? InRoom(string connectionId, ClientRequest? request)
    {
        if (!running || request is null or ConnectRequest or UpdateProfileRequest
            || !lines.TryGetValue(connectionId, out var line) || line.IsCut || line.RoomKey is not { } key
            || !line.Allowance.TryTake(clock.GetTimestamp()))
        {
            return null;
        }

        return new RoomRoute(RoomRouteKind.Member, line.GameVersion, request, key, null, line.RoomGrain(key, grains));
    }
}
