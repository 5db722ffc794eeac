using Ludo.Server.Rooms;

namespace Ludo.Server.Cluster;

/// <summary>This node as rooms reach it: their calls go into the room worker's queue, behind everything queued before them.</summary>
public sealed class RoomNode(RoomWorker worker) : IRoomNode
{
    public Task Deliver(RoomCall[] calls)
    {
        worker.Deliver(calls);
        return Task.CompletedTask;
    }
}
