/*
 * Tests LoginRateLimiter directly, without a server, on a CloudClock that stands still unless a
 * test moves it. TryTake takes one login from an address's allowance and reports through its out
 * value whether a refusal is worth logging. The tests cover which addresses share an allowance,
 * when that flag is set and when kept addresses are dropped.
 */
using System.Net;
using Ludo.Server.Cloud;
using Ludo.Server.Tests.Cloud.Support;
using Microsoft.Extensions.Options;
using Xunit;

namespace Ludo.Server.Tests.Cloud;

public sealed class LoginRateLimiterTests
{
    /// <summary>
    /// An IPv4 address and its IPv6-mapped form count as one. IPv6 addresses share when their first
    /// four groups, 64 bits, are equal: 2001:db8:1:2 matches whatever follows, while 2001:db8:1:3
    /// is another network.
    /// </summary>
    [Theory]
    [InlineData("10.0.0.1", "10.0.0.2", false)]
    [InlineData("10.0.0.1", "::ffff:10.0.0.1", true)]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2:ffff::9", true)]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:3::1", false)]
    public void AnAddressSharesItsAllowanceOnlyWithItsOwnIPv6Network(string first, string second, bool shared)
    {
        var limiter = new LoginRateLimiter(new CloudClock(), Options.Create(new CloudOptions { LoginsPerMinute = 3 }));
        for (var i = 0; i < 3; i++)
        {
            Assert.True(limiter.TryTake(IPAddress.Parse(first), out _));
        }

        // The first address has used up all 3 logins and no time has passed, so the second gets
        // through only with an allowance of its own.
        Assert.Equal(!shared, limiter.TryTake(IPAddress.Parse(second), out _));
    }

    [Fact]
    public void OnlyTheFirstRefusalOfARunIsWorthALogLine()
    {
        var clock = new CloudClock();
        var limiter = new LoginRateLimiter(clock, Options.Create(new CloudOptions { LoginsPerMinute = 1 }));
        var address = IPAddress.Loopback;

        Assert.True(limiter.TryTake(address, out var none));
        Assert.False(none);
        Assert.False(limiter.TryTake(address, out var first));
        Assert.True(first);
        Assert.False(limiter.TryTake(address, out var again));
        Assert.False(again);

        // A minute refills the single login. Once it is taken, the next refusal starts a new run
        // and is flagged again.
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(limiter.TryTake(address, out _));
        Assert.False(limiter.TryTake(address, out var afterPause));
        Assert.True(afterPause);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFloodOfAddressesForgetsTheOnesWhoseAllowanceIsFullAgain(bool aMinuteOn)
    {
        var clock = new CloudClock();
        var limiter = new LoginRateLimiter(clock, Options.Create(new CloudOptions { LoginsPerMinute = 1 }));
        var early = IPAddress.Parse("192.0.2.1");
        Assert.True(limiter.TryTake(early, out _));
        // Starts at 1 because the early address already counts: together they make exactly
        // SweepAbove.
        for (var i = 1; i < LoginRateLimiter.SweepAbove; i++)
        {
            Assert.True(limiter.TryTake(new IPAddress(0x0A000000 + i), out _));
        }

        Assert.Equal(LoginRateLimiter.SweepAbove, limiter.AddressesKept);
        if (aMinuteOn)
        {
            clock.Advance(TimeSpan.FromMinutes(1));
        }

        // This address goes beyond the threshold and sets off the sweep. After a minute the older
        // allowances are full again and are dropped, leaving 1 address; without the minute all
        // remain.
        Assert.True(limiter.TryTake(IPAddress.Parse("198.51.100.7"), out _));

        // Buckets still being refilled are kept, so the sweep gives no address a fresh allowance early.
        Assert.Equal(aMinuteOn ? 1 : LoginRateLimiter.SweepAbove + 1, limiter.AddressesKept);
        // Must come after the count, since it can add the early address again. Its one login is
        // available only if the minute has passed.
        Assert.Equal(aMinuteOn, limiter.TryTake(early, out _));
    }
}
