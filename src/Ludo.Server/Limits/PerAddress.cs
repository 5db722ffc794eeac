using System.Net;
using System.Net.Sockets;

namespace Ludo.Server.Limits;

/// <summary>
/// The bookkeeping the server's per-address limits share: which entry a remote address counts
/// against, and the sweep that forgets idle entries once a table has grown large, so a flood of
/// addresses cannot grow it without end.
/// </summary>
public static class PerAddress
{
    /// <summary>The key of an address nobody knows (no remote end was given).</summary>
    public const string UnknownKey = "unknown";

    /// <summary>An IPv4 address by itself; an IPv6 one by its /64 network, which one subscriber usually holds whole.</summary>
    public static string Key(IPAddress? address)
    {
        if (address is null)
        {
            return UnknownKey;
        }

        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }

        if (address.AddressFamily != AddressFamily.InterNetworkV6)
        {
            return address.ToString();
        }

        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }

    /// <summary>Removes from <paramref name="entries"/> every entry <paramref name="idle"/> says may be forgotten.</summary>
    public static void Sweep<TValue>(Dictionary<string, TValue> entries, Func<TValue, bool> idle)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(idle);
        foreach (var (key, entry) in entries.ToList())
        {
            if (idle(entry))
            {
                entries.Remove(key);
            }
        }
    }
}
