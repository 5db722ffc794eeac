using System.Collections;
using Ludo.Engine.Routines;
using Ludo.Engine.Scene;

namespace Ludo.Game;

/// <summary>
/// The background requests of one component, taken up on the game thread. A request is started
/// with the component's closing token; a waiting routine of the component watches it on the game
/// clock and, in the first frame after it has come, runs the answer or the failure handler there.
/// Disposing (from the component's <c>OnDestroy</c>) cancels what is still out; a cancelled
/// request, or one whose component is gone, is dropped without a word.
/// </summary>
public sealed class GameThreadTasks : IDisposable
{
    private readonly Component owner;
    private readonly CancellationTokenSource closing = new();
    private bool disposed;

    public GameThreadTasks(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        this.owner = owner;
    }

    /// <summary>Starts <paramref name="send"/> with the closing token; a request that throws at once comes back as a failed task.</summary>
    public Task<T> Start<T>(Func<CancellationToken, Task<T>> send)
    {
        ArgumentNullException.ThrowIfNull(send);
        try
        {
            return send(closing.Token);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Task.FromException<T>(e);
        }
    }

    /// <summary>
    /// Sends a request in the background and takes its answer up on the game thread:
    /// <paramref name="answered"/> with the result, or <paramref name="failed"/> with the fault
    /// (null when the task holds none). Nothing is sent once the component is destroyed.
    /// </summary>
    public void Run<T>(Func<CancellationToken, Task<T>> send, Action<T> answered, Action<Exception?> failed)
    {
        if (owner.IsDestroyed)
        {
            return;
        }

        owner.StartCoroutine(Await(Start(send), answered, failed));
    }

    /// <summary>A waiting routine that waits for <paramref name="task"/> and then runs its handler; a cancelled task runs none.</summary>
    public static IEnumerator Await<T>(Task<T> task, Action<T> answered, Action<Exception?> failed)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(answered);
        ArgumentNullException.ThrowIfNull(failed);
        return AwaitCore(task, answered, failed);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        closing.Cancel();
        closing.Dispose();
    }

    private static IEnumerator AwaitCore<T>(Task<T> task, Action<T> answered, Action<Exception?> failed)
    {
        if (!task.IsCompleted)
        {
            yield return Wait.Until(() => task.IsCompleted);
        }

        if (task.IsCompletedSuccessfully)
        {
            answered(task.GetAwaiter().GetResult());
        }
        else if (!task.IsCanceled)
        {
            failed(task.Exception?.GetBaseException());
        }
    }
}
