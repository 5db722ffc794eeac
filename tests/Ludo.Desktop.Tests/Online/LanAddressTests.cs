using System.Net;
using Ludo.Desktop.Online;
using Xunit;

namespace Ludo.Desktop.Tests.Online;

/// <summary>The address friends are told to use: the computer's own on its local network.</summary>
public sealed class LanAddressTests
{
    // Candidates as "address up loopback gateway" separated by ";" and the address picked ("" none).
    [Theory]
    [InlineData("192.168.1.20 up - gw", "192.168.1.20")]
    [InlineData("127.0.0.1 up loop -; 192.168.1.20 up - -", "192.168.1.20")]
    [InlineData("172.17.0.1 up - -; 192.168.1.20 up - gw", "192.168.1.20")] // the one the traffic leaves by
    [InlineData("10.0.0.5 down - gw; 192.168.1.20 up - -", "192.168.1.20")] // an interface that is down is none
    [InlineData("169.254.3.4 up - -; 10.0.0.5 up - -", "10.0.0.5")] // self-assigned is no network
    [InlineData("fe80::1 up - gw; 10.0.0.5 up - -", "10.0.0.5")] // friends type an IPv4 address
    [InlineData("203.0.113.9 up - -; 10.1.2.3 up - -", "10.1.2.3")] // private ranges before others
    [InlineData("203.0.113.9 up - -", "203.0.113.9")]
    [InlineData("127.0.0.1 up loop -", "")]
    [InlineData("127.0.1.1 up - -", "")] // loopback whatever the interface says
    [InlineData("", "")]
    public void The_network_address_is_picked_from_the_interfaces(string candidates, string expected)
    {
        var list = candidates.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(c => c.Split(' '))
            .Select(p => new LanCandidate(IPAddress.Parse(p[0]), p[1] == "up", p[2] == "loop", p[3] == "gw"));

        var picked = LanAddress.Pick(list);

        Assert.Equal(expected, picked?.ToString() ?? string.Empty);
    }
}
