using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Wire.Mapping;
using Ludo.Server.Logging;

namespace Ludo.Server.Cluster;

/// <summary>
/// How a step's events reach the members: each event becomes its call once, and each node gets
/// its members' calls in order. The calls for this node's own lines go straight into its room
/// worker's queue during the step; every other node has queued its calls before the step ends.
/// So a line hears its room's steps in the order they ran, whichever node asked for them.
/// </summary>
public sealed partial class RoomGrain
{
    private async Task Deliver(IReadOnlyList<Outgoing> outgoing)
    {
        if (outgoing.Count == 0)
        {
            return;
        }

        var byNode = new Dictionary<SiloAddress, (IRoomNode Node, List<RoomCall> Calls)>();
        ServerEvent? encoded = null;
        WireCall? call = null;
        foreach (var item in outgoing)
        {
            if (!lines.TryGetValue(item.ConnectionId, out var line))
            {
                continue;
            }

            if (call is null || !ReferenceEquals(item.Event, encoded))
            {
                call = EventEncoder.Encode(item.Event);
                encoded = item.Event;
            }

            if (!byNode.TryGetValue(line.Silo, out var node))
            {
                node = (line.Node, []);
                byNode[line.Silo] = node;
            }

            // Consecutive recipients of one event share its call.
            if (node.Calls.Count > 0 && ReferenceEquals(node.Calls[^1].Call, call))
            {
                var last = node.Calls[^1];
                node.Calls[^1] = last with { ConnectionIds = [.. last.ConnectionIds, item.ConnectionId] };
            }
            else
            {
                node.Calls.Add(new RoomCall(call, [item.ConnectionId]));
            }
        }

        List<Task>? sends = null;
        foreach (var (silo, (other, calls)) in byNode)
        {
            if (silo.Equals(here))
            {
                node.Deliver([.. calls]);
            }
            else
            {
                (sends ??= []).Add(Send(other, silo, [.. calls]));
            }
        }

        if (sends is not null)
        {
            await Task.WhenAll(sends).ConfigureAwait(true);
        }
    }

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
