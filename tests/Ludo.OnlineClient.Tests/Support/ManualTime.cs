namespace Ludo.OnlineClient.Tests.Support;

/// <summary>A real-time clock the test moves by hand: timestamps in ticks of 100 ns.</summary>
internal sealed class ManualTime : TimeProvider
{
    private long now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => now;

    public void Advance(TimeSpan by) => now += by.Ticks;
}
