namespace Ludo.Server.Cluster;

/// <summary>A server node as rooms see it: where the events for the lines it holds go.</summary>
[Alias("ludo.room-node")]
public interface IRoomNode : IGrainObserver
{
    /// <summary>Takes the calls for its lines in order; done once they are queued for the lines, not sent.</summary>
    /// <remarks>A node that does not take them within a few seconds is taken for gone; the room goes on without waiting longer.</remarks>
    [Alias("deliver")]
    [ResponseTimeout("00:00:05")]
    Task Deliver(RoomCall[] calls);
}
