/*
 * Limits sign-ups with one token bucket per remote address, held in memory under one lock. TryTake
 * refills the address's bucket for the time since its last call and spends one token, or refuses
 * when less than one is left.
 */
using System.Net;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Social;

/// <summary>New accounts per remote address: an hour's allowance that refills steadily; the table forgets addresses idle for an hour once it is large.</summary>
public sealed class SignUpLimiter
{
    public const int SweepAbove = 4096;

    private readonly Dictionary<string, (double Tokens, DateTimeOffset Last)> buckets = new(StringComparer.Ordinal);
    private readonly Lock turn = new();
    private readonly TimeProvider clock;
    private readonly double perHour;

    public SignUpLimiter([FromKeyedServices(SocialServices.ClockKey)] TimeProvider clock, IOptions<SocialOptions> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        perHour = options.Value.SignUpsPerHour is > 0 and < 100_000 ? options.Value.SignUpsPerHour : 10;
    }

    public bool TryTake(IPAddress? address)
    {
        // An IPv4 address shares its bucket with its IPv6-mapped form, and requests without an
        // address share one.
        var key = address is null ? "unknown" : (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();
        var now = clock.GetUtcNow();
        lock (turn)
        {
            if (buckets.Count >= SweepAbove)
            {
                // A bucket idle for an hour would be full again, so dropping it gives its address
                // nothing extra.
                foreach (var (k, b) in buckets.ToList())
                {
                    if (now - b.Last > TimeSpan.FromHours(1))
                    {
                        buckets.Remove(k);
                    }
                }
            }

            var (tokens, last) = buckets.TryGetValue(key, out var entry) ? entry : (perHour, now);
            // With 10 an hour, an emptied bucket regains 0.1 × 10 = 1 token in six minutes.
            tokens = Math.Min(perHour, tokens + ((now - last).TotalHours * perHour));
            if (tokens < 1)
            {
                // The part refill is stored with the new time, so refused tries neither lose it
                // nor count it twice.
                buckets[key] = (tokens, now);
                return false;
            }

            buckets[key] = (tokens - 1, now);
            return true;
        }
    }
}
