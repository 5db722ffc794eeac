namespace Ludo.Server.Rooms;

/// <summary>
/// One step for the room worker to run, and the task that ends once it has run. The task
/// never faults: a step that throws is logged by the worker and counts as done, so a caller
/// waiting for its acknowledgement is never hurt by a fault of the rooms.
/// </summary>
internal sealed class RoomWork
{
    private readonly Action step;
    private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public RoomWork(string connectionId, string what, Action step)
    {
        ConnectionId = connectionId;
        What = what;
        this.step = step;
    }

    /// <summary>The connection the step is for (empty for the worker's own steps).</summary>
    public string ConnectionId { get; }

    /// <summary>What the step does, for the log line of a fault.</summary>
    public string What { get; }

    public Task Done => done.Task;

    /// <summary>Runs the step; the exception it threw, if any, for the worker to log.</summary>
    public Exception? Run()
    {
        try
        {
            step();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
        finally
        {
            done.TrySetResult();
        }
    }

    /// <summary>The worker has stopped: the step never runs, and whoever waits goes on.</summary>
    public void Drop() => done.TrySetResult();
}
