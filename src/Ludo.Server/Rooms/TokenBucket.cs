namespace Ludo.Server.Rooms;

/// <summary>
/// A connection's allowance of messages: it holds up to <c>burst</c> tokens, earns
/// <c>perSecond</c> of them a second, and every message spends one. Times are timestamps of
/// the room clock.
/// </summary>
internal sealed class TokenBucket
{
    private readonly double perSecond;
    private readonly double burst;
    private readonly double frequency;
    private double tokens;
    private long last;

    public TokenBucket(double perSecond, double burst, long now, long frequency)
    {
        this.perSecond = Math.Max(0, perSecond);
        this.burst = Math.Max(1, burst);
        this.frequency = frequency;
        tokens = this.burst;
        last = now;
    }

    /// <summary>Spends a token at <paramref name="now"/>; false when none is left.</summary>
    public bool TryTake(long now)
    {
        if (now > last)
        {
            tokens = Math.Min(burst, tokens + ((now - last) / frequency * perSecond));
            last = now;
        }

        if (tokens < 1)
        {
            return false;
        }

        tokens -= 1;
        return true;
    }
}
