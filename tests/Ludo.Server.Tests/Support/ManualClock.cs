namespace Ludo.Server.Tests.Support;

/// <summary>The room worker's clock, moved only by the test: nanosecond timestamps that start at one second.</summary>
internal sealed class ManualClock : TimeProvider
{
    private long nanoseconds = 1_000_000_000;

    public override long TimestampFrequency => 1_000_000_000;

    public override long GetTimestamp() => Interlocked.Read(ref nanoseconds);

    public void Advance(TimeSpan by) => Interlocked.Add(ref nanoseconds, (long)(by.TotalSeconds * 1e9));
}
