using Raylib_cs;

namespace Ludo.Desktop.Window;

/// <summary>
/// Holds the loop to the game's frame rate, whether or not a frame was drawn: waits out the
/// rest of each frame's slot. The first frame, and the first after a stall (a frame that took
/// longer than its slot), is shown at once, and the slots start afresh from it instead of
/// rushing to catch up.
/// </summary>
internal sealed class FramePacer : IDisposable
{
    private readonly FrameWait wait = new();
    private double deadline = double.NaN;

    /// <summary>Waits for the next slot; <paramref name="shown"/> when a drawn frame waits to be shown, which then ends its wait precisely.</summary>
    public void WaitForNextFrame(int framesPerSecond, bool shown)
    {
        var now = Raylib.GetTime();
        if (framesPerSecond <= 0)
        {
            deadline = now;
            return;
        }

        var period = 1.0 / framesPerSecond;
        deadline = double.IsNaN(deadline) || now - deadline > period ? now : deadline + period;
        if (deadline > now)
        {
            wait.Until(deadline, shown);
        }
    }

    public void Dispose() => wait.Dispose();
}
