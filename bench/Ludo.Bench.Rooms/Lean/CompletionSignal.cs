using System.Threading.Tasks.Sources;

namespace Ludo.Bench.Rooms.Lean;

/// <summary>
/// One awaitable used over and over: the sender waits on it for the server's answer to its
/// call, the receiver sets it when the answer comes. One wait at a time; nothing allocated per wait.
/// </summary>
internal sealed class CompletionSignal : IValueTaskSource
{
    private readonly Lock gate = new();
    private ManualResetValueTaskSourceCore<bool> core = new() { RunContinuationsAsynchronously = true };
    private bool armed;

    /// <summary>A wait for the next <see cref="Set"/>, which may come before it is awaited.</summary>
    public ValueTask Arm()
    {
        lock (gate)
        {
            core.Reset();
            armed = true;
            return new ValueTask(this, core.Version);
        }
    }

    /// <summary>Ends the armed wait, with <paramref name="failure"/> if given; does nothing if none is armed.</summary>
    public void Set(Exception? failure = null)
    {
        lock (gate)
        {
            if (!armed)
            {
                return;
            }

            armed = false;
            if (failure is null)
            {
                core.SetResult(true);
            }
            else
            {
                core.SetException(failure);
            }
        }
    }

    public void GetResult(short token) => core.GetResult(token);

    public ValueTaskSourceStatus GetStatus(short token) => core.GetStatus(token);

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
        => core.OnCompleted(continuation, state, token, flags);
}
