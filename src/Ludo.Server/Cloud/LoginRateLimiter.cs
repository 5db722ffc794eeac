using System.Net;
using Ludo.Server.Limits;
using Ludo.Server.Rooms;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Cloud;

/// <summary>
/// Logins per remote address: each address holds a bucket of a minute's allowance that refills
/// steadily on the cloud clock. Addresses whose buckets are full again are forgotten once many
/// are kept, so a flood of addresses cannot grow the table without end.
/// </summary>
public sealed class LoginRateLimiter
{
    /// <summary>Addresses kept before the full buckets are swept out.</summary>
    public const int SweepAbove = 4096;

    private readonly Dictionary<string, (TokenBucket Bucket, long Last, bool Refusing)> buckets = new(StringComparer.Ordinal);
    private readonly Lock turn = new();
    private readonly TimeProvider clock;
    private readonly double perMinute;

    public LoginRateLimiter([FromKeyedServices(CloudServices.ClockKey)] TimeProvider clock, IOptions<CloudOptions> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        var rate = options.Value.LoginsPerMinute;
        perMinute = double.IsFinite(rate) && rate >= 1 ? rate : 20;
    }

    /// <summary>Addresses whose buckets are kept now.</summary>
    internal int AddressesKept
    {
        get
        {
            lock (turn)
            {
                return buckets.Count;
            }
        }
    }

    /// <summary>Spends one login of <paramref name="address"/>'s allowance; false when none is left.</summary>
    /// <param name="firstRefusal">Whether this refusal is the first since the address was last let through (the one worth a log line).</param>
    public bool TryTake(IPAddress? address, out bool firstRefusal)
    {
        var key = Key(address);
        var now = clock.GetTimestamp();
        lock (turn)
        {
            if (!buckets.TryGetValue(key, out var entry))
            {
                if (buckets.Count >= SweepAbove)
                {
                    Sweep(now);
                }

                entry = (new TokenBucket(perMinute / 60, perMinute, now, clock.TimestampFrequency), now, false);
            }

            var taken = entry.Bucket.TryTake(now);
            firstRefusal = !taken && !entry.Refusing;
            buckets[key] = (entry.Bucket, now, !taken);
            return taken;
        }
    }

    private static string Key(IPAddress? address) => PerAddress.Key(address);

    private void Sweep(long now)
    {
        // A bucket untouched for a minute is full again: forgetting it changes nothing.
        var minute = clock.TimestampFrequency * 60;
        PerAddress.Sweep(buckets, entry => now - entry.Last >= minute);
    }
}
