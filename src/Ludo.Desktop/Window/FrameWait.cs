using Raylib_cs;

namespace Ludo.Desktop.Window;

/// <summary>
/// How the window's thread waits out the rest of a frame's slot. Raylib's own wait spins for the
/// last twentieth of the time it is given, which at sixty frames a second keeps a core busy for
/// no picture; here the thread sleeps in the system for the bulk of the wait, and only a
/// frame that is shown spins, for its last millisecond, so it is shown on time.
/// </summary>
internal sealed class FrameWait : IDisposable
{
    /// <summary>The part of a shown frame's wait spun out by raylib for a precise end.</summary>
    public const double PreciseTail = 0.0015;

    // Never set: the wait on it is the system's timed sleep, which ends on its timeout.
    private readonly ManualResetEventSlim never = new(false, spinCount: 0);

    /// <summary>Waits until <paramref name="deadline"/> (raylib's time); <paramref name="precise"/> for a frame about to be shown.</summary>
    public void Until(double deadline, bool precise)
    {
        var left = deadline - Raylib.GetTime();
        var sleep = precise ? left - PreciseTail : left;
        if (sleep >= 0.001)
        {
            never.Wait(TimeSpan.FromSeconds(sleep));
        }

        if (precise)
        {
            left = deadline - Raylib.GetTime();
            if (left > 0)
            {
                Raylib.WaitTime(left);
            }
        }
    }

    public void Dispose() => never.Dispose();
}
