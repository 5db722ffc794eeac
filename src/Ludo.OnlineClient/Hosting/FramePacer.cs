namespace Ludo.OnlineClient.Hosting;

/// <summary>
/// Keeps the game's fixed frames in step with real time multiplied by the speed: each wake of
/// the host loop asks how many frames are due. A host that fell far behind (a stall of the
/// machine) runs at most <see cref="MostFramesAtOnce"/> and lets the rest go, so the game
/// clock slows for a moment instead of racing through a burst of frames without a word from
/// the network in between. Only the host's pace reads the real clock; the game never does.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The real time between two wakes of the host loop at most; at high speeds a wake runs several frames.</summary>
    public static readonly TimeSpan LongestWake = TimeSpan.FromSeconds(1.0 / 60.0);

    /// <summary>The real time between two wakes at least: a shorter one spends the machine on waking.</summary>
    public static readonly TimeSpan ShortestWake = TimeSpan.FromMilliseconds(4);

    private readonly TimeProvider time;
    private readonly long started;
    private readonly double gameStep;
    private long framesCounted;

    /// <param name="step">Game seconds of one frame.</param>
    /// <param name="speed">Game seconds per real second.</param>
    public FramePacer(TimeProvider time, float step, double speed, int mostFramesAtOnce = 30)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        if (!double.IsFinite(speed) || speed <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "a speed is a finite number above 0");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(mostFramesAtOnce);
        this.time = time;
        Speed = speed;
        MostFramesAtOnce = mostFramesAtOnce;
        gameStep = step;
        started = time.GetTimestamp();
        var frameInRealTime = TimeSpan.FromSeconds(step / speed);
        Wake = frameInRealTime < ShortestWake ? ShortestWake : frameInRealTime > LongestWake ? LongestWake : frameInRealTime;
    }

    public double Speed { get; }

    public int MostFramesAtOnce { get; }

    /// <summary>The real time the host loop sleeps between two wakes.</summary>
    public TimeSpan Wake { get; }

    /// <summary>Frames let go because the host was too far behind.</summary>
    public long DroppedFrames { get; private set; }

    /// <summary>Real time since the pacer started.</summary>
    public TimeSpan Elapsed => time.GetElapsedTime(started);

    /// <summary>The frames to run now: those real time has made due since the last call, at most <see cref="MostFramesAtOnce"/>.</summary>
    public int FramesDue()
    {
        // A frame whose time has come, give or take the rounding of a float step (a thousandth of a frame), is due.
        var owed = (long)Math.Floor((Elapsed.TotalSeconds * Speed / gameStep) + 1e-3) - framesCounted;
        if (owed <= 0)
        {
            return 0;
        }

        var run = Math.Min(owed, MostFramesAtOnce);
        DroppedFrames += owed - run;
        framesCounted += owed;
        return (int)run;
    }
}
