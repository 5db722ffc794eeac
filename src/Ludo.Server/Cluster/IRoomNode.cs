namespace Ludo.Server.Cluster;

/// <summary>A server node as rooms see it: where the events for the lines it holds go.</summary>
[Alias("ludo.room-node")]
public interface IRoomNode : IGrainObserver
{
    /// <summary>Takes the calls for its lines in order; done once they are queued for the lines, not sent.</summary>
    [Alias("deliver")]
    Task Deliver(RoomCall[] calls);
}
