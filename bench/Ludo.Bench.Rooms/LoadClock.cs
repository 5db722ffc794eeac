namespace Ludo.Bench.Rooms;

/// <summary>One time line for every member of a load run: microseconds since the run began, small enough to travel as an int.</summary>
public sealed class LoadClock
{
    private readonly TimeProvider time;
    private readonly long started;

    public LoadClock(TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(time);
        this.time = time;
        started = time.GetTimestamp();
    }

    public TimeProvider Time => time;

    public int NowMicros => (int)Math.Min(int.MaxValue, time.GetElapsedTime(started).Ticks / TimeSpan.TicksPerMicrosecond);

    public TimeSpan Elapsed => time.GetElapsedTime(started);
}
