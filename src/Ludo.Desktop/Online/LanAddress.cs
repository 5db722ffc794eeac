using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Ludo.Desktop.Online;

/// <summary>
/// The IPv4 address of this computer on its local network: the one friends put in their
/// --server when this computer serves the room server to the network.
/// </summary>
internal static class LanAddress
{
    /// <summary>The computer's address on its network, or null when it has none (no network, or loopback only).</summary>
    public static IPAddress? Find()
    {
        try
        {
            return Pick(Candidates());
        }
        catch (NetworkInformationException)
        {
            return null;
        }
    }

    /// <summary>
    /// The best of <paramref name="candidates"/>: an IPv4 address of an interface that is up,
    /// reaches beyond this computer and is not self-assigned (169.254.x.x); one with a
    /// gateway first, then a private-range one, each in the order given.
    /// </summary>
    public static IPAddress? Pick(IEnumerable<LanCandidate> candidates)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        return candidates
            .Where(c => c.IsUp && !c.IsLoopback && c.Address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(c.Address) && !IsSelfAssigned(c.Address))
            .OrderByDescending(c => c.HasGateway)
            .ThenByDescending(c => IsPrivate(c.Address))
            .Select(c => c.Address)
            .FirstOrDefault();
    }

    private static IEnumerable<LanCandidate> Candidates()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            var properties = nic.GetIPProperties();
            var up = nic.OperationalStatus == OperationalStatus.Up;
            var loopback = nic.NetworkInterfaceType == NetworkInterfaceType.Loopback;
            var gateway = properties.GatewayAddresses.Any(g => g.Address.AddressFamily == AddressFamily.InterNetwork && !g.Address.Equals(IPAddress.Any));
            foreach (var unicast in properties.UnicastAddresses)
            {
                yield return new LanCandidate(unicast.Address, up, loopback, gateway);
            }
        }
    }

    private static bool IsSelfAssigned(IPAddress address)
    {
        var bytes = address.GetAddressBytes();
        return bytes[0] == 169 && bytes[1] == 254;
    }

    private static bool IsPrivate(IPAddress address)
    {
        var bytes = address.GetAddressBytes();
        return bytes[0] == 10 || (bytes[0] == 172 && bytes[1] is >= 16 and <= 31) || (bytes[0] == 192 && bytes[1] == 168);
    }
}
