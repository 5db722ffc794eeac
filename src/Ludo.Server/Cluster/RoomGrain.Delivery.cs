using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Wire.Mapping;
using Ludo.Server.Logging;

namespace Ludo.Server.Cluster;

/// <summary>
/// How a step's events reach the members: each event becomes its call once, and each node gets
/// its members' calls in order. The calls for this node's own lines are posted to the lines
/// during the step; every other node has queued its calls before the step ends. So a line
/// hears its room's steps in the order they ran, whichever node asked for them.
/// </summary>
public sealed partial class RoomGrain
{
    private async Task Deliver(IReadOnlyList<Outgoing> outgoing)
    {
        if (outgoing.Count == 0)
        {
            return;
        }

        // Made only when a member is on another node; a room on one node posts straight to its lines.
        Dictionary<SiloAddress, (IRoomNode Node, List<RoomCall> Calls)>? byNode = null;
        ServerEvent? encoded = null;
        WireCall? call = null;
        for (var i = 0; i < outgoing.Count; i++)
        {
            var item = outgoing[i];
            if (!lines.TryGetValue(item.ConnectionId, out var line))
            {
                continue;
            }

            if (call is null || !ReferenceEquals(item.Event, encoded))
            {
                call = EventEncoder.Encode(item.Event);
                encoded = item.Event;
            }

            if (line.Silo.Equals(here))
            {
                node.Deliver(item.ConnectionId, call);
                continue;
            }

            byNode ??= [];
            if (!byNode.TryGetValue(line.Silo, out var other))
            {
                other = (line.Node, []);
                byNode[line.Silo] = other;
            }

            // Consecutive recipients of one event share its call.
            if (other.Calls.Count > 0 && ReferenceEquals(other.Calls[^1].Call, call))
            {
                var last = other.Calls[^1];
                other.Calls[^1] = last with { ConnectionIds = [.. last.ConnectionIds, item.ConnectionId] };
            }
            else
            {
                other.Calls.Add(new RoomCall(call, [item.ConnectionId]));
            }
        }

        if (byNode is not null)
        {
            await SendAll(byNode).ConfigureAwait(true);
        }
    }

    /// <summary>Every other node's calls at once; apart, so that a step for this node's lines alone makes no closure.</summary>
    private Task SendAll(Dictionary<SiloAddress, (IRoomNode Node, List<RoomCall> Calls)> byNode)
        => Task.WhenAll(byNode.Select(n => Send(n.Value.Node, n.Key, [.. n.Value.Calls])));

    private async Task Send(IRoomNode node, SiloAddress silo, RoomCall[] calls)
    {
        try
        {
            await node.Deliver(calls).ConfigureAwait(true);
        }
        catch (Exception e)
        {
            // The node is going or gone; the room's next tick finds its members away once the cluster says so.
            ClusterLog.DeliveryFailed(logger, name, silo.ToString(), LogText.Clean(e.Message));
        }
    }
}
