using System.Net;
using Ludo.Server.Limits;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Social;

/// <summary>
/// Slows down guessing: each account and each remote address may fail a few sign-ins; past
/// that it must wait before its next try, a wait that doubles with each further failure up to a
/// limit. A success clears the account's and the address's count. Kept in memory on the social
/// clock; once many are kept, those whose wait is long over are forgotten.
/// </summary>
public sealed class SignInThrottle
{
    /// <summary>Entries kept before the stale ones are swept out.</summary>
    public const int SweepAbove = 4096;

    private readonly Dictionary<string, (int Failures, DateTimeOffset Until, DateTimeOffset Last)> entries = new(StringComparer.Ordinal);
    private readonly Lock turn = new();
    private readonly TimeProvider clock;
    private readonly int allowed;
    private readonly TimeSpan firstWait;
    private readonly TimeSpan longestWait;

    public SignInThrottle([FromKeyedServices(SocialServices.ClockKey)] TimeProvider clock, IOptions<SocialOptions> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        var o = options.Value;
        allowed = o.FailuresBeforeSlowdown is > 0 and < 1000 ? o.FailuresBeforeSlowdown : 5;
        firstWait = TimeSpan.FromSeconds(double.IsFinite(o.FirstWaitSeconds) && o.FirstWaitSeconds > 0 ? o.FirstWaitSeconds : 30);
        longestWait = TimeSpan.FromSeconds(double.IsFinite(o.LongestWaitSeconds) && o.LongestWaitSeconds >= firstWait.TotalSeconds ? o.LongestWaitSeconds : 900);
    }

    /// <summary>How long the account or the address must still wait; zero when it may try now.</summary>
    public TimeSpan WaitFor(string account, IPAddress? address)
    {
        var now = clock.GetUtcNow();
        lock (turn)
        {
            var wait = TimeSpan.Zero;
            foreach (var key in Keys(account, address))
            {
                if (entries.TryGetValue(key, out var entry) && entry.Until > now && entry.Until - now > wait)
                {
                    wait = entry.Until - now;
                }
            }

            return wait;
        }
    }

    /// <summary>Counts a failed sign-in against both; true when this failure started (or lengthened) a wait.</summary>
    public bool Failed(string account, IPAddress? address)
    {
        var now = clock.GetUtcNow();
        var slowed = false;
        lock (turn)
        {
            if (entries.Count >= SweepAbove)
            {
                Sweep(now);
            }

            foreach (var key in Keys(account, address))
            {
                entries.TryGetValue(key, out var entry);
                var failures = entry.Failures + 1;
                var until = entry.Until;
                if (failures >= allowed)
                {
                    var doublings = Math.Min(failures - allowed, 20);
                    var wait = TimeSpan.FromTicks(Math.Min(firstWait.Ticks << doublings, longestWait.Ticks));
                    until = now + wait;
                    slowed = true;
                }

                entries[key] = (failures, until, now);
            }
        }

        return slowed;
    }

    public void Succeeded(string account, IPAddress? address)
    {
        lock (turn)
        {
            foreach (var key in Keys(account, address))
            {
                entries.Remove(key);
            }
        }
    }

    private static string[] Keys(string account, IPAddress? address)
        => ["account:" + SocialRules.Key(account), "address:" + PerAddress.Key(address)];

    private void Sweep(DateTimeOffset now)
    {
        // Failures an hour old with no wait left are forgotten: a slow guesser starts over, but slowly.
        PerAddress.Sweep(entries, entry => entry.Until <= now && now - entry.Last > TimeSpan.FromHours(1));
    }
}
