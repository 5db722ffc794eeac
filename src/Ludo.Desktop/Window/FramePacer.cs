using Raylib_cs;

namespace Ludo.Desktop.Window;

/// <summary>
/// Holds the loop to the game's frame rate, whether or not a frame was drawn: waits out the
/// rest of each frame's slot, and after a stall starts afresh instead of rushing to catch up.
/// </summary>
internal sealed class FramePacer
{
    private double deadline = double.NaN;

    public void WaitForNextFrame(int framesPerSecond)
    {
        var now = Raylib.GetTime();
        if (framesPerSecond <= 0)
        {
            deadline = now;
            return;
        }

        var period = 1.0 / framesPerSecond;
        deadline = double.IsNaN(deadline) || now - deadline > period ? now + period : deadline + period;
        if (deadline > now)
        {
            Raylib.WaitTime(deadline - now);
        }
    }
}
