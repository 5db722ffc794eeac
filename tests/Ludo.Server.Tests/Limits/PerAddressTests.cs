/*
 * Checks how addresses are turned into the keys that limits count by, and how idle entries are
 * swept from a table of them.
 */
using System.Net;
using Ludo.Server.Limits;
using Xunit;

namespace Ludo.Server.Tests.Limits;

public sealed class PerAddressTests
{
    /// <summary>
    /// An IPv4 address mapped into IPv6 must give the plain IPv4 key, or one client would have two
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(null, "unknown")]
    [InlineData("203.0.113.7", "203.0.113.7")]
    [InlineData("::ffff:203.0.113.7", "203.0.113.7")]
    [InlineData("2001:db8:1:2:aaaa:bbbb:cccc:dddd", "2001:db8:1:2::/64")]
    [InlineData("::1", "::/64")]
    public void An_address_counts_by_itself_in_IPv4_and_by_its_64_network_in_IPv6(string? address, string key)
        => Assert.Equal(key, PerAddress.Key(address is null ? null : IPAddress.Parse(address)));

    [Fact]
    public void A_sweep_forgets_the_idle_entries_and_keeps_the_others()
    {
        // The values are idle seconds: 70 and 61 exceed the limit of 60 and go.
        var entries = new Dictionary<string, int>(StringComparer.Ordinal) { ["a"] = 1, ["b"] = 70, ["c"] = 61, ["d"] = 5 };

        PerAddress.Sweep(entries, idleSeconds => idleSeconds > 60);

        Assert.Equal(["a", "d"], entries.Keys.Order(StringComparer.Ordinal));
    }
}
