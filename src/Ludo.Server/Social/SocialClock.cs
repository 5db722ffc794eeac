/*
 * Gives the current time and expiry times from one keyed time provider, and settles both token
 * lifetimes once, at construction, so later option changes do not reach them.
 */
namespace Ludo.Server.Social;

/// <summary>The social service's time, in Unix milliseconds, and its tokens' lifetimes.</summary>
public sealed class SocialClock
{
    private readonly TimeProvider clock;

    public SocialClock([FromKeyedServices(SocialServices.ClockKey)] TimeProvider clock, Microsoft.Extensions.Options.IOptions<SocialOptions> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        var o = options.Value;
        // Zero, negative and non-finite settings fall back to 60 minutes, and large ones are
        // capped at a day: 2000 becomes 1440. The refresh lifetime follows the same pattern in
        // days, capped at 365.
        AccessLifetime = TimeSpan.FromMinutes(double.IsFinite(o.AccessTokenMinutes) && o.AccessTokenMinutes > 0 ? Math.Min(o.AccessTokenMinutes, 24 * 60) : 60);
        RefreshLifetime = TimeSpan.FromDays(double.IsFinite(o.RefreshTokenDays) && o.RefreshTokenDays > 0 ? Math.Min(o.RefreshTokenDays, 365) : 60);
    }

    public TimeSpan AccessLifetime { get; }

    public TimeSpan RefreshLifetime { get; }

    public long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    public long In(TimeSpan span) => clock.GetUtcNow().Add(span).ToUnixTimeMilliseconds();

    public TimeProvider Provider => clock;
}
