namespace Ludo.Engine.Time;

/// <summary>
/// The one clock of the game. Time only moves when the host ticks it, so it stands still
/// within a frame; tests tick it in fixed virtual steps.
/// </summary>
public sealed class FrameClock : IClock
{
    private float timeScale = 1f;

    public double Now { get; private set; }

    public double UnscaledNow { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Scaled time of the frame before this one.</summary>
    internal double PreviousNow { get; private set; }

    /// <summary>Unscaled time of the frame before this one.</summary>
    internal double PreviousUnscaledNow { get; private set; }

    /// <summary>Multiplier of scaled time; 0 freezes game time while unscaled time runs on.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Advances both time lines by one frame of <paramref name="seconds"/> real time.</summary>
    public void Advance(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds) || float.IsInfinity(seconds))
        {
            seconds = 0f;
        }

        PreviousNow = Now;
        PreviousUnscaledNow = UnscaledNow;
        UnscaledDeltaTime = seconds;
        DeltaTime = seconds * timeScale;
        UnscaledNow += seconds;
        Now += DeltaTime;
        FrameCount++;
    }
}
